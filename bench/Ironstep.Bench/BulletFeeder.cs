/*
 * Keeps one spawned round and its birth time in each slot. OnCreated fills the slots with rounds
 * of differing assumed ages, and OnUpdate removes and respawns those whose life is over, both
 * through Replace.
 */
using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Bench;

/// <summary>Keeps the stress scene's rounds at their number: each lives its time, then a fresh copy takes its place.</summary>
internal sealed class BulletFeeder : Script
{
    private readonly GameObject?[] _rounds = new GameObject?[StressLayout.Bullets];
    private readonly double[] _bornAt = new double[StressLayout.Bullets];
    private readonly StressLayout _layout;
    private readonly ObjectTemplate _template;

    public BulletFeeder(StressLayout layout, ObjectTemplate template)
    {
        _layout = layout;
        _template = template;
    }

    protected override void OnCreated()
    {
        for (var i = 0; i < _rounds.Length; i++)
        {
            // Backdated by the initial age, so a round given 0.3 s already lived expires that much
            // earlier than a fresh one.
            Replace(i, Runtime.Time.TimeAsDouble - StressLayout.InitialAge(i));
        }
    }

    protected override void OnUpdate()
    {
        var now = Runtime.Time.TimeAsDouble;
        for (var i = 0; i < _rounds.Length; i++)
        {
            if (now - _bornAt[i] >= StressLayout.BulletLife)
            {
                Runtime.Remove(_rounds[i]);
                Replace(i, now);
            }
        }
    }

    /// <summary>
    /// Overwrites the slot without removing its old round, so OnUpdate has to remove that first.
    /// </summary>
    private void Replace(int index, double bornAt)
    {
        var (position, direction) = _layout.NextBullet();
        var round = Runtime.Spawn(_template, new Vector3(position, 0f));
        // The template must carry a StressRound, or this throws; the direction is set on every
        // spawn because each round draws its own.
        round.GetComponent<StressRound>()!.Direction = direction;
        _rounds[index] = round;
        _bornAt[index] = bornAt;
    }
}
