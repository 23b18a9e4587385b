using Ironstep.Engine.Scenes;

namespace Ironstep.Game.Frontend;

/// <summary>While its object is active, forces the equipped skin back to the original every frame.</summary>
// The name is the one the scenes use.
#pragma warning disable CS8981
public sealed class skinserializer : Script
{
    protected override void OnUpdate()
    {
        var store = Runtime.Settings;
        for (var i = 0; i < StoredKeys.Skins.Length; i++)
        {
            store.SetInt(StoredKeys.Skins[i], i == 0 ? 1 : 0);
        }
    }
}
#pragma warning restore CS8981
