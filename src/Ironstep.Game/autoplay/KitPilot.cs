using System.Numerics;
using Ironstep.Engine;
using Ironstep.Engine.Input;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Arsenal;
using Ironstep.Game.Common;
using Ironstep.Game.Shop;

namespace Ironstep.Game.Autoplay;

/// <summary>
/// The pilot's use of the kit, through the same keys a person presses: it throws at groups of
/// enemies ahead, or at one when it holds plenty (a kind it has not thrown yet, else the one it holds
/// most of; a mine only at close range), opens every shop stand
/// it reaches and takes the offer its rule ranks first, saying why in the log.
/// </summary>
public sealed class KitPilot
{
    private const float GroupRange = 9f;
    private const float GroupSpread = 3f;
    private const float MineRange = 4.5f;
    private const float ThrowInterval = 1.6f;
    private const int RichStock = 3;

    private readonly GameRuntime _runtime;
    private readonly List<GameObject> _scratch = new();
    private readonly UpgradeChoice _choice = new();
    private readonly bool[] _tried = new bool[throwing.Landmine + 1];
    private double _lastThrow = double.NegativeInfinity;
    private readonly FrameTaps _taps = new();

    public KitPilot(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Sets this frame's kit keys for the player.</summary>
    public void BeforeFrame(GameObject player)
    {
        var input = _runtime.Input;
        _taps.Release(input);

        if (OpenPanel() is { } panel)
        {
            _choice.Take(panel, _runtime.Log);
            return;
        }

        if (_runtime.Time.TimeScale <= 0f)
        {
            return;
        }

        if (AtUnusedStand())
        {
            _taps.Tap(input, Key.S);
            return;
        }

        if (player.GetComponent<throwing>() is { } stock)
        {
            Throw(player.Transform.Position2D, stock, input);
        }
    }

    private void Throw(Vector2 feet, throwing stock, InputState input)
    {
        var now = _runtime.Time.TimeAsDouble;
        if (stock.sum <= 0 || now - _lastThrow < ThrowInterval)
        {
            return;
        }

        var (count, nearest) = EnemiesAhead(feet);
        var wanted = Wanted(stock, nearest);
        // A group is worth a throw; a lone enemy only when the pouch is full enough to spare one.
        if (wanted == 0 || count == 0 || (count < 2 && stock.sum < RichStock))
        {
            return;
        }

        if (stock.ShownKind != wanted)
        {
            _taps.Tap(input, Key.E);
            return;
        }

        _taps.Tap(input, Key.Q);
        _lastThrow = now;
        _tried[wanted] = true;
    }

    /// <summary>A held kind not thrown yet, else the kind held most of; a mine only when the
    /// group is close enough to walk onto it.</summary>
    private int Wanted(throwing stock, float nearest)
    {
        var best = 0;
        var most = 0;
        for (var kind = throwing.Grenade; kind <= throwing.Landmine; kind++)
        {
            var count = stock.CountOf(kind);
            if (count <= 0 || (kind == throwing.Landmine && nearest > MineRange))
            {
                continue;
            }

            if (!_tried[kind])
            {
                return kind;
            }

            if (count > most)
            {
                most = count;
                best = kind;
            }
        }

        return best;
    }

    private (int Count, float Nearest) EnemiesAhead(Vector2 feet)
    {
        _scratch.Clear();
        _runtime.FindAllWithTag(GameTags.Enemy, _scratch);
        var count = 0;
        var nearest = float.MaxValue;
        var first = float.NaN;
        foreach (var enemy in _scratch)
        {
            var offset = enemy.Transform.Position2D - feet;
            if (offset.X < 1.5f || offset.X > GroupRange || MathF.Abs(offset.Y) > 2.5f)
            {
                continue;
            }

            if (float.IsNaN(first))
            {
                first = offset.X;
            }

            if (MathF.Abs(offset.X - first) <= GroupSpread)
            {
                count++;
                nearest = MathF.Min(nearest, offset.X);
            }
        }

        _scratch.Clear();
        return (count, nearest);
    }

    private bool AtUnusedStand()
    {
        var stands = ShopEndless.Live(_runtime);
        for (var i = 0; i < stands.Count; i++)
        {
            if (stands[i].Offering)
            {
                return true;
            }
        }

        return false;
    }

    private UpgradesMenu? OpenPanel() =>
        _runtime.FindByPath(ShopEndless.UpgradeMenuPath) is { ActiveInHierarchy: true } panel ? panel.GetComponent<UpgradesMenu>() : null;
}
