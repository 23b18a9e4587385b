namespace Ironstep.Game.Frontend;

/// <summary>The six skins in their fixed order, the order of the stored keys and of every test.</summary>
public static class SkinNames
{
    public static readonly string[] All = { "original", "flint", "ghost", "quill", "brio", "tarn" };

    /// <summary>The equipped skin's index: the first whose key reads 1, with the original first;
    /// the original when none does.</summary>
    public static int Equipped(Engine.Services.SettingsStore store)
    {
        for (var i = 0; i < StoredKeys.Skins.Length; i++)
        {
            if (store.GetInt(StoredKeys.Skins[i]) == 1)
            {
                return i;
            }
        }

        return 0;
    }
}
