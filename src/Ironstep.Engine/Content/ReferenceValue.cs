/*
 * Turns a path into an object reference in two stages. At load, the Resolve that takes a scope
 * converts the path to a node index, plus a component index for component fields, and reports
 * failures against the file. At build, Create only defers a PendingReference, and the Resolve that
 * takes the built objects later turns the indexes into a live object. The load stage has to come
 * first, as both indexes start at -1.
 */
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>A path to an object of the tree, for a GameObject, Transform or component field.
/// Checked at load and stored as a position in the file's tree.</summary>
internal sealed class ReferenceValue : ContentValue, ITreeLink
{
    private readonly Type _fieldType;
    private readonly ObjectPath _path;
    private int _targetIndex = -1;
    private int _componentIndex = -1;

    public ReferenceValue(Type fieldType, ObjectPath path, string label, SourceFile file, int line)
        : base(line)
    {
        _fieldType = fieldType;
        _path = path;
        Label = label;
        File = file;
    }

    public string Label { get; }

    public SourceFile File { get; }

    public override bool IsDeferred => true;

    public override object? Create(BuildContext context, ValueTarget target)
    {
        context.Defer(new PendingReference(this, target, context.ScopeBase));
        return null;
    }

    public void Resolve(ContentScope scope, int originIndex)
    {
        if (!scope.TryFind(_path, originIndex, out _targetIndex, out var error))
        {
            // A failed lookup can come with an empty error, which adds no message here.
            if (error.Length > 0)
            {
                File.Report(Line, $"{Label}: {error}");
            }

            return;
        }

        if (_fieldType != typeof(GameObject) && _fieldType != typeof(Transform))
        {
            _componentIndex = scope.Blueprint.ComponentIndex(_targetIndex, _fieldType);
            // A node marked Damaged gets no message about the missing component.
            if (_componentIndex < 0 && !scope.Blueprint.Nodes[_targetIndex].Damaged)
            {
                File.Report(Line, $"{Label}: '{_path}' has no {_fieldType.Name}");
            }
        }
    }

    public object? Resolve(GameObject[] objects, int scopeBase)
    {
        var gameObject = objects[scopeBase + _targetIndex];
        if (_fieldType == typeof(GameObject))
        {
            return gameObject;
        }

        if (_fieldType == typeof(Transform))
        {
            return gameObject.Transform;
        }

        var components = gameObject.Components;
        // The stored index is only trusted if the component there has the right type; otherwise
        // the first match by type is taken, or null.
        if (_componentIndex < components.Count && _fieldType.IsInstanceOfType(components[_componentIndex]))
        {
            return components[_componentIndex];
        }

        foreach (var component in components)
        {
            if (_fieldType.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }
}
