using Ironstep.Engine.Content;
using Ironstep.Game.Common;

namespace Ironstep.Game.Endless.Loot;

/// <summary>One entry of a weighted loot table: what it drops and how many of the 100 roll values
/// pick it. The range is worked out by the table.</summary>
[ContentRecord]
public sealed class ItemToSpawn : WeightedEntry
{
}
