/*
 * When, if at all, ShotFixture.Fly saw the shot removed.
 */
namespace Ironstep.Tests.Combat;

public enum ShotEnd
{
    FliesOn,
    AtOnce,
    AfterDestroyTime,
}
