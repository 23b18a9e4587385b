/*
 * Names the three moments of a trigger overlap; Enter is the default value.
 */
namespace Ironstep.Engine.Physics;

public enum TriggerPhase
{
    Enter,
    Stay,
    Leave,
}
