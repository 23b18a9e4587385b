using System.Numerics;

namespace Ironstep.Engine.Content;

/// <summary>One object of a flattened tree, with template overrides already applied. Parent and
/// ScopeBase are positions in the same tree; ScopeBase is where the file that wrote this object
/// starts, so its paths land in the right copy (an overriding value carries its own offset from it).</summary>
internal sealed record BlueprintNode(
    string Name,
    string Tag,
    int Layer,
    bool Active,
    Vector3 Position,
    float Rotation,
    Vector3 Scale,
    bool SurviveLoads,
    int Parent,
    int ScopeBase,
    ComponentDefinition[] Components)
{
    /// <summary>Some component of this object failed to load and is missing: what refers to it
    /// would only repeat that fault, so such follow-on problems are not reported.</summary>
    public bool Damaged { get; init; }
}
