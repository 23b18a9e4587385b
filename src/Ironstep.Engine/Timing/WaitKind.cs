/*
 * Picks which clock, if any, SequenceScheduler measures a wait against.
 */
namespace Ironstep.Engine.Timing;

public enum WaitKind
{
    NextFrame = 0,
    GameSeconds = 1,
    RealSeconds = 2,
}
