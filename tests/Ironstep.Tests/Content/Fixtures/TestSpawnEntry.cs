/*
 * A record content may build, mixing a template, a number, a list and an object reference.
 */
using Ironstep.Engine.Content;
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Content.Fixtures;

[ContentRecord]
public sealed class TestSpawnEntry
{
    public ObjectTemplate? item;
    public int spawnRate;
    public List<int>? tiers;
    public GameObject? anchor;
}
