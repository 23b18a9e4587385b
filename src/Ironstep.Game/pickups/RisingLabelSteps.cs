/*
 * Steps a food label through show, rise and clear as a hand-written enumerator. The counter _risen
 * holds its progress, and Rewind resets it so the same object can run again.
 */
using System.Numerics;
using Ironstep.Engine.Timing;
using Ironstep.Game.Common;

namespace Ironstep.Game.Pickups;

/// <summary>Food's "+N": shown, floated up a little every frame for <see cref="coll_health.RiseSteps"/> frames, then cleared.</summary>
internal sealed class RisingLabelSteps : ReusableSteps<RisingLabelSteps>
{
    private readonly coll_health _food;
    private int _risen = -1;

    public RisingLabelSteps(coll_health food)
    {
        _food = food;
    }

    public override bool MoveNext()
    {
        if (_risen < 0)
        {
            _food.ShowLabel();
        }
        else if (_risen < coll_health.RiseSteps)
        {
            if (_food.textGameObject is { } label)
            {
                label.Transform.Position += new Vector3(0f, coll_health.RisePerStep, 0f);
            }
        }

        _risen++;
        if (_risen < coll_health.RiseSteps)
        {
            Current = Wait.Seconds(0.001f);
            return true;
        }

        // With RiseSteps at 3, calls two to four lift the label and the fourth also clears it; a
        // fifth call makes _risen 4, so nothing is cleared twice.
        if (_risen == coll_health.RiseSteps)
        {
            _food.ClearLabel();
        }

        return false;
    }

    protected override void Rewind() => _risen = -1;
}
