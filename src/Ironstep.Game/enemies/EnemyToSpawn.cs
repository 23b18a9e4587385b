using Ironstep.Engine.Content;
using Ironstep.Game.Common;

namespace Ironstep.Game.Enemies;

/// <summary>One entry of a spawn point's list: the enemy and how many of the 100 draws pick it.
/// The band is worked out by the spawn point on its first frame.</summary>
[ContentRecord]
public sealed class EnemyToSpawn : WeightedEntry
{
}
