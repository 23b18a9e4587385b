using Ironstep.Engine.Logging;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.Services;

namespace Ironstep.Engine;

/// <summary>What a runtime is built from. Anything left unset gets a quiet default.</summary>
public sealed class RuntimeOptions
{
    public Logger? Log { get; init; }

    public int Seed { get; init; } = 1;

    public SceneCatalog? Scenes { get; init; }

    /// <summary>Physics layers and their collision matrix; defaults to Default and IgnoreRay only.</summary>
    public PhysicsLayers? Layers { get; init; }

    /// <summary>The stored-settings store; defaults to one kept in memory only.</summary>
    public SettingsStore? Settings { get; init; }

    /// <summary>The outside services; defaults to quiet stand-ins that only log.</summary>
    public PlatformServices? Services { get; init; }

    /// <summary>Pooled templates whose copies are built ahead at each scene load (see <see cref="ObjectTemplate.Warm"/>).</summary>
    public IReadOnlyList<ObjectTemplate> WarmTemplates { get; init; } = Array.Empty<ObjectTemplate>();
}
