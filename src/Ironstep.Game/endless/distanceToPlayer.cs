using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless;

/// <summary>
/// The run's score: the straight-line distance from this object (the start of the run) to the
/// player, in whole metres, shown on the heads-up display as "137m".
/// </summary>
public sealed class distanceToPlayer : Script
{
    public float distance;
    public GameObject? player;
    public TextLabel? distanceText;
    public int integerDistance;

    /// <summary>Read-outs made with the scene: past most runs' distance, about 130 KB.</summary>
    public const int MetresMadeAhead = 4096;

    private readonly MetreText _readout = new();

    protected override void OnCreated() => _readout.MakeAhead(MetresMadeAhead);

    protected override void OnStart()
    {
        player = Runtime.Find(PlayerLookup.Name);
    }

    protected override void OnUpdate()
    {
        // Once the player is gone the last reading stands: it is the run's result.
        if (player is null || player.IsRemoved)
        {
            return;
        }

        distance = Vector3.Distance(Transform.Position, player.Transform.Position);
        integerDistance = (int)distance;
        if (distanceText is not null)
        {
            distanceText.Text = _readout.Format(integerDistance);
        }
    }
}
