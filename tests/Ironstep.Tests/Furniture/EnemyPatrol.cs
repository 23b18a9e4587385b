using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Furniture;

/// <summary>Stands in for the patrol soldier's walking script: doors know it only by this name.</summary>
public sealed class EnemyPatrol : Script
{
}
