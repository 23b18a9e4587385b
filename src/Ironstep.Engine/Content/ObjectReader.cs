using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>
/// Reads objects: name, tag, layer, active, position, rotation, scale, surviveLoads (root objects
/// only), components and children; or, with "template:", an instance of a template that may
/// override name, tag, layer, active, placement and surviveLoads and add children.
/// </summary>
internal sealed class ObjectReader
{
    private static readonly string[] ObjectKeys =
    {
        "name", "template", "tag", "layer", "active", "position", "rotation", "scale", "surviveLoads", "components", "children",
    };

    private readonly LoadContext _context;
    private readonly ValueReader _values;

    public ObjectReader(LoadContext context)
    {
        _context = context;
        _values = new ValueReader(context);
    }

    /// <param name="isRoot">A root of a scene, or a template's own root.</param>
    /// <param name="needsName">False where the name has a default (a template's root).</param>
    public ObjectDefinition? Read(SourceFile file, YamlNode node, bool isRoot, bool needsName)
    {
        if (node is not YamlMappingNode mapping)
        {
            file.Report(node, $"expected an object (a mapping with a name), got {YamlNodes.Describe(node)}");
            return null;
        }

        var definition = new ObjectDefinition(file, YamlNodes.Line(node));
        var templateNode = YamlNodes.Find(mapping, "template");
        if (templateNode is not null)
        {
            ReadPlacement(file, templateNode, definition);
        }

        foreach (var (key, keyNode, value) in YamlNodes.Entries(mapping, file))
        {
            switch (key)
            {
                case "template":
                    break;
                case "name":
                    if (ValueReader.TryReadText(value, "name", file, allowNull: false, out var name))
                    {
                        definition.Name = name;
                    }

                    break;
                case "tag":
                    if (ValueReader.TryReadText(value, "tag", file, allowNull: false, out var tag))
                    {
                        definition.Tag = tag;
                    }

                    break;
                case "layer":
                    if (_values.TryReadLayer(value, "layer", file, out var layer))
                    {
                        definition.Layer = layer;
                    }

                    break;
                case "active":
                    if (_values.TryReadBool(value, "active", file, out var active))
                    {
                        definition.Active = active;
                    }

                    break;
                case "position":
                    if (_values.TryReadVector3(value, "position", file, out var position))
                    {
                        definition.Position = position;
                    }

                    break;
                case "rotation":
                    if (_values.TryReadFloat(value, "rotation", file, out var rotation))
                    {
                        definition.Rotation = rotation;
                    }

                    break;
                case "scale":
                    ReadScale(file, value, definition);
                    break;
                case "surviveLoads":
                    if (!isRoot)
                    {
                        file.Report(keyNode, "surviveLoads only applies to root objects");
                    }
                    else if (_values.TryReadBool(value, "surviveLoads", file, out var survive))
                    {
                        definition.SurviveLoads = survive;
                    }

                    break;
                case "components":
                    if (definition.TemplateName is not null || templateNode is not null)
                    {
                        file.Report(keyNode, "a template instance cannot add components: give them to the template or to a child");
                    }
                    else
                    {
                        ReadComponents(file, value, definition);
                    }

                    break;
                case "children":
                    ReadChildren(file, value, definition);
                    break;
                default:
                    file.Report(keyNode, $"an object has no '{key}'{NameSuggestion.For(key, ObjectKeys)}");
                    break;
            }
        }

        if (needsName && definition.Name is null && templateNode is null && YamlNodes.Find(mapping, "name") is null)
        {
            file.Report(node, "this object has no name");
        }

        return definition;
    }

    private void ReadPlacement(SourceFile file, YamlNode templateNode, ObjectDefinition definition)
    {
        if (!ValueReader.TryReadText(templateNode, "template", file, allowNull: false, out var templateName))
        {
            return;
        }

        if (!_context.Templates.ContainsKey(templateName!))
        {
            file.Report(templateNode, $"unknown template '{templateName}'{NameSuggestion.For(templateName!, _context.Templates.Keys)}");
            return;
        }

        definition.TemplateName = templateName;
        definition.TemplateLine = YamlNodes.Line(templateNode);
    }

    /// <summary>One number scales evenly; [x, y] keeps z at 1.</summary>
    private void ReadScale(SourceFile file, YamlNode value, ObjectDefinition definition)
    {
        if (value is YamlScalarNode)
        {
            if (_values.TryReadFloat(value, "scale", file, out var uniform))
            {
                definition.Scale = new Vector3(uniform);
            }

            return;
        }

        if (_values.TryReadNumbers(value, 2, 3, "a number, [x, y] or [x, y, z]", "scale", file, out var numbers))
        {
            definition.Scale = new Vector3(numbers[0], numbers[1], numbers.Length > 2 ? numbers[2] : 1f);
        }
    }

    private void ReadComponents(SourceFile file, YamlNode value, ObjectDefinition definition)
    {
        if (value is not YamlSequenceNode sequence)
        {
            file.Report(value, $"components: expected a list, got {YamlNodes.Describe(value)}");
            return;
        }

        foreach (var item in sequence.Children)
        {
            var component = ReadComponent(file, item, definition);
            if (component is not null)
            {
                definition.Components.Add(component);
            }
        }
    }

    private ComponentDefinition? ReadComponent(SourceFile file, YamlNode node, ObjectDefinition owner)
    {
        if (node is not YamlMappingNode mapping)
        {
            file.Report(node, $"expected a component (a mapping with a type), got {YamlNodes.Describe(node)}");
            return null;
        }

        var typeNode = YamlNodes.Find(mapping, "type");
        if (typeNode is null)
        {
            file.Report(node, "this component has no type");
            return null;
        }

        if (!ValueReader.TryReadText(typeNode, "type", file, allowNull: false, out var typeName))
        {
            return null;
        }

        if (!_context.Registry.TryGetComponent(typeName!, out var kind))
        {
            file.Report(typeNode, $"unknown component type '{typeName}'{NameSuggestion.For(typeName!, _context.Registry.Names)}");
            return null;
        }

        var assignments = _values.ReadMembers(mapping, kind.Type, kind.Name, kind.Name, owner, reservedKey: "type");
        return assignments is null ? null : new ComponentDefinition(kind, file, YamlNodes.Line(node), assignments);
    }

    private void ReadChildren(SourceFile file, YamlNode value, ObjectDefinition definition)
    {
        if (value is not YamlSequenceNode sequence)
        {
            file.Report(value, $"children: expected a list of objects, got {YamlNodes.Describe(value)}");
            return;
        }

        foreach (var item in sequence.Children)
        {
            var child = Read(file, item, isRoot: false, needsName: true);
            if (child is not null)
            {
                definition.Children.Add(child);
            }
        }
    }
}
