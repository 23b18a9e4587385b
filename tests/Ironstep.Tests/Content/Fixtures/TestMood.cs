/*
 * Three named values, numbered 0 to 2, so an unset field reads Calm.
 */
namespace Ironstep.Tests.Content.Fixtures;

public enum TestMood
{
    Calm,
    Happy,
    Angry,
}
