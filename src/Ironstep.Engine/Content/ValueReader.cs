/*
 * Reads YAML nodes by the type of the member they are meant for. ReadMembers walks a mapping and
 * calls Read for each value; Read picks a reader by type, and lists and records call back into it,
 * so nesting follows the types. Scalars, vectors, colours, templates and assets become constants
 * at once, while references and bindings are also queued in the file's Links, because their paths
 * need the whole tree. A null result means a problem was already reported; a legitimate null is a
 * ConstantValue holding null.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Physics;
using Ironstep.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace Ironstep.Engine.Content;

/// <summary>
/// Converts a YAML node into a value of a member's type, once, at load. A wrong value is reported
/// at its line as "Label: expected ..., got ..." and yields null; reading goes on so one load
/// reports every problem.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Supplies the registry of members and asset resolvers, the layers and the templates by name.
    /// </summary>
    private readonly LoadContext _context;

    public ValueReader(LoadContext context)
    {
        _context = context;
    }

    /// <summary>
    /// Picks the reader by type, and the order of the tests matters: types that treat null in their
    /// own way come before the general null test. The label grows with the nesting, so a message
    /// names the exact spot.
    /// </summary>
    public ContentValue? Read(YamlNode node, Type type, string label, IPathOrigin origin)
    {
        var file = origin.File;
        var line = YamlNodes.Line(node);
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            // For a float? member, null gives a constant null, and 2.5 is read just as for a float
            // member.
            return YamlNodes.IsNull(node) ? new ConstantValue(null, line) : Read(node, underlying, label, origin);
        }

        if (type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(bool) || type.IsEnum)
        {
            return Constant(TryReadScalar(node, type, label, file, out var value), value, line);
        }

        // Text is handled before the general null test because TryReadText decides itself whether
        // null is allowed.
        if (type == typeof(string))
        {
            return Constant(TryReadText(node, label, file, allowNull: true, out var text), text, line);
        }

        if (type == typeof(Vector2))
        {
            var ok = TryReadNumbers(node, 2, 2, "[x, y]", label, file, out var numbers);
            return Constant(ok, ok ? new Vector2(numbers[0], numbers[1]) : null, line);
        }

        if (type == typeof(Vector3))
        {
            return Constant(TryReadVector3(node, label, file, out var vector), vector, line);
        }

        if (type == typeof(Color))
        {
            return Constant(TryReadColor(node, label, file, out var color), color, line);
        }

        if (type == typeof(LayerMask))
        {
            return Constant(TryReadLayerMask(node, label, file, out var mask), mask, line);
        }

        // From here on null is an accepted value that clears the member. The types above, such as
        // int or Vector3, have refused it by now, since they have no null to store.
        if (YamlNodes.IsNull(node))
        {
            return new ConstantValue(null, line);
        }

        if (type == typeof(ObjectTemplate))
        {
            return ReadTemplate(node, label, file);
        }

        if (type == typeof(ControlBinding) || type == typeof(UI.IUiAction) || type == typeof(UI.IUiValueAction))
        {
            return ReadBinding(node, label, origin);
        }

        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return ReadReference(node, type, label, origin);
        }

        // A registered resolver is asked before the list and record tests, so it wins for a type
        // that would fit those too.
        if (_context.Registry.TryGetAssetResolver(type, out var resolve))
        {
            return ReadAsset(node, type, resolve, label, file);
        }

        // Only one-dimensional arrays are read; one of higher rank ends in the message at the
        // bottom.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadList(node, type, type.GetElementType()!, label, origin);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(node, type, type.GetGenericArguments()[0], label, origin);
        }

        if (IsRecord(type))
        {
            return ReadRecord(node, type, label, origin);
        }

        file.Report(node, $"{label}: content cannot set a {TypeNames.Of(type)}");
        return null;
    }

    /// <summary>
    /// Parses one scalar into a boxed value of the given type. It takes int, float, double, bool or
    /// an enum; the last branch treats whatever is left as bool, so callers must not pass other
    /// types. On false, value is null and the problem has been reported.
    /// </summary>
    public bool TryReadScalar(YamlNode node, Type type, string label, SourceFile file, out object? value)
    {
        value = null;
        // Text stays null for mappings, sequences and null scalars, so each branch below needs
        // only one test to refuse them.
        var text = node is YamlScalarNode scalar && !YamlNodes.IsNull(node) ? scalar.Value! : null;
        if (type.IsEnum)
        {
            if (text is not null)
            {
                // Matching against the declared names, ignoring case, refuses what Enum.Parse
                // alone would take, such as "3" or "A, B".
                foreach (var name in Enum.GetNames(type))
                {
                    if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                    {
                        value = Enum.Parse(type, name);
                        return true;
                    }
                }

                file.Report(node, $"{label}: unknown {type.Name} '{text}' (one of {string.Join(", ", Enum.GetNames(type))})");
                return false;
            }

            file.Report(node, $"{label}: expected one of {string.Join(", ", Enum.GetNames(type))}, got {YamlNodes.Describe(node)}");
            return false;
        }

        string expected;
        if (type == typeof(int))
        {
            expected = "a whole number";
            // The invariant culture keeps files independent of the machine's language. "1.5" fails
            // here, and so does 3000000000, which is past the int range.
            if (text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            {
                value = whole;
            }
        }
        else if (type == typeof(float))
        {
            // NaN, infinities and numbers past the float range (read as infinities) are no value a game can use.
            expected = "a number";
            if (text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                value = number;
                if (!float.IsFinite(number))
                {
                    file.Report(node, $"{label}: expected a finite number, got {YamlNodes.Describe(node)}");
                    // Value was set above and has to be cleared again, since a failed read must
                    // hand back null.
                    value = null;
                    return false;
                }
            }
        }
        else if (type == typeof(double))
        {
            expected = "a number";
            if (text is not null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                value = number;
                // The limit is that of float even for a double: 1e39 is a finite double but is
                // refused, as it would become infinity once narrowed to float.
                if (!double.IsFinite(number) || Math.Abs(number) > float.MaxValue)
                {
                    file.Report(node, $"{label}: expected a finite number, got {YamlNodes.Describe(node)}");
                    value = null;
                    return false;
                }
            }
        }
        else
        {
            expected = "true or false";
            if (text is not null && bool.TryParse(text, out var flag))
            {
                value = flag;
            }
        }

        // Value is still null only if the text was missing or did not parse; the number branches
        // have already returned for values that are not finite.
        if (value is null)
        {
            file.Report(node, $"{label}: expected {expected}, got {YamlNodes.Describe(node)}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Unboxes the result of TryReadScalar; a failed read leaves 0, so the returned flag is what
    /// tells it from a real 0.
    /// </summary>
    public bool TryReadFloat(YamlNode node, string label, SourceFile file, out float value)
    {
        var ok = TryReadScalar(node, typeof(float), label, file, out var boxed);
        value = ok ? (float)boxed! : 0f;
        return ok;
    }

    public bool TryReadBool(YamlNode node, string label, SourceFile file, out bool value)
    {
        var ok = TryReadScalar(node, typeof(bool), label, file, out var boxed);
        value = ok && (bool)boxed!;
        return ok;
    }

    /// <summary>A scalar's text. <paramref name="allowNull"/> is for string fields, where nothing and
    /// '' are values too; elsewhere a name is required.</summary>
    public static bool TryReadText(YamlNode node, string label, SourceFile file, bool allowNull, out string? text)
    {
        text = null;
        if (YamlNodes.IsNull(node))
        {
            // Where null is not allowed, control drops to the report at the end, which an empty
            // name also reaches.
            if (allowNull)
            {
                return true;
            }
        }
        else if (node is YamlScalarNode { Value: { } value } && (allowNull || value.Length > 0))
        {
            text = value;
            return true;
        }

        file.Report(node, $"{label}: expected text, got {YamlNodes.Describe(node)}");
        return false;
    }

    /// <summary>[x, y] or [x, y, z]; two numbers leave z at 0.</summary>
    public bool TryReadVector3(YamlNode node, string label, SourceFile file, out Vector3 vector)
    {
        var ok = TryReadNumbers(node, 2, 3, "[x, y] or [x, y, z]", label, file, out var numbers);
        // [3, 4] gives (3, 4, 0). The array is only indexed when ok is true, since it may be empty
        // after a failure.
        vector = ok ? new Vector3(numbers[0], numbers[1], numbers.Length > 2 ? numbers[2] : 0f) : default;
        return ok;
    }

    /// <summary>
    /// Reads a sequence of min to max floats, both ends included. On false, numbers is either empty
    /// or holds 0 in place of each bad element, so it must not be used.
    /// </summary>
    public bool TryReadNumbers(YamlNode node, int min, int max, string shape, string label, SourceFile file, out float[] numbers)
    {
        numbers = Array.Empty<float>();
        if (node is not YamlSequenceNode sequence)
        {
            file.Report(node, $"{label}: expected {shape}, got {YamlNodes.Describe(node)}");
            return false;
        }

        // The count is checked before any element is read, so a wrong length gives one message and
        // not one per element too.
        if (sequence.Children.Count < min || sequence.Children.Count > max)
        {
            file.Report(node, $"{label}: expected {shape}, got {sequence.Children.Count} number{(sequence.Children.Count == 1 ? string.Empty : "s")}");
            return false;
        }

        var values = new float[sequence.Children.Count];
        var ok = true;
        for (var i = 0; i < values.Length; i++)
        {
            // The compound form still runs the read when ok is already false, so each bad element
            // gets its own report.
            ok &= TryReadFloat(sequence.Children[i], label, file, out values[i]);
        }

        numbers = values;
        return ok;
    }

    /// <summary>
    /// Finds a layer's index by name. Layer is 0 when no name could be read, which could pass for a
    /// real index, so callers go by the returned flag.
    /// </summary>
    public bool TryReadLayer(YamlNode node, string label, SourceFile file, out int layer)
    {
        layer = 0;
        if (!TryReadText(node, label, file, allowNull: false, out var name))
        {
            return false;
        }

        if (_context.Layers.TryGetIndex(name!, out layer))
        {
            return true;
        }

        // The known names are only gathered here, to suggest one for a misspelt layer.
        file.Report(node, $"{label}: unknown layer '{name}'{NameSuggestion.For(name!, LayerNames())}");
        return false;
    }

    /// <summary>Checks a number, each part of a vector, or each number of a list against the member's range.</summary>
    private static bool InRange(ContentValue value, ContentRangeAttribute range, string label, SourceFile file, YamlNode node)
    {
        // Constants holding null and values that are neither constants nor lists reach the default
        // case and pass, since they have no number to test.
        switch (value)
        {
            case ConstantValue { Value: { } constant }:
                foreach (var number in Numbers(constant))
                {
                    if (!range.Allows(number))
                    {
                        // A vector stops at its first bad part. The node serves as the fallback
                        // for a value that has no line of its own.
                        file.Report(value.Line > 0 ? value.Line : YamlNodes.Line(node), $"{label}: must be {range.Describe()}, got {Shown(number)}");
                        return false;
                    }
                }

                return true;
            case ListValue list:
                var ok = true;
                var index = 0;
                foreach (var item in list.Items)
                {
                    // Items are checked to the end, each under its own label such as "speeds[2]";
                    // a list within a list goes through the same path.
                    ok &= InRange(item, range, $"{label}[{index++}]", file, node);
                }

                return ok;
            default:
                return true;
        }
    }

    // Floats widened to double would show as -0.8999999761581421.
    private static string Shown(double number) =>
        Math.Abs(number) < 1e15 && number == Math.Floor(number)
            ? number.ToString("0", CultureInfo.InvariantCulture)
            : ((float)number).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Widens the numbers in a constant to double so that one range check serves all of them. Other
    /// types, such as text or colours, yield nothing and therefore pass any range.
    /// </summary>
    private static IEnumerable<double> Numbers(object constant)
    {
        switch (constant)
        {
            case int whole:
                yield return whole;
                break;
            case float number:
                yield return number;
                break;
            case double precise:
                yield return precise;
                break;
            case Vector2 pair:
                yield return pair.X;
                yield return pair.Y;
                break;
            case Vector3 triple:
                yield return triple.X;
                yield return triple.Y;
                yield return triple.Z;
                break;
        }
    }

    /// <summary>
    /// Bridges the Try methods to Read: failure becomes null, while success with a null value
    /// becomes a constant that holds null.
    /// </summary>
    private static ContentValue? Constant(bool ok, object? value, int line) => ok ? new ConstantValue(value, line) : null;

    /// <summary>
    /// The public parameterless constructor is required because RecordValue creates its objects
    /// through a new() constraint.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.IsClass && !type.IsAbstract && type.GetCustomAttribute<ContentRecordAttribute>() is not null
        && type.GetConstructor(Type.EmptyTypes) is not null;

    private IEnumerable<string> LayerNames()
    {
        for (var i = 0; i < _context.Layers.Count; i++)
        {
            yield return _context.Layers.NameOf(i);
        }
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", or [r, g, b] / [r, g, b, a] with channels from 0 to 1.</summary>
    private bool TryReadColor(YamlNode node, string label, SourceFile file, out Color color)
    {
        color = default;
        // YAML takes an unquoted # after a space as the start of a comment, so a colour in this
        // form has to be quoted in the file or it arrives as null.
        if (node is YamlScalarNode { Value: { } text } && text.StartsWith('#'))
        {
            var hex = text[1..];
            // The length test is needed as well: the parser alone would accept shorter text such
            // as "FFF".
            if ((hex.Length == 6 || hex.Length == 8)
                && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                if (hex.Length == 6)
                {
                    // Six digits have no alpha, so full alpha is added at the low end: FF8000
                    // becomes FF8000FF. Both forms then unpack in the same way.
                    bits = (bits << 8) | 0xFF;
                }

                color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
                return true;
            }

            file.Report(node, $"{label}: expected a colour as #RRGGBB or #RRGGBBAA, got '{text}'");
            return false;
        }

        if (!TryReadNumbers(node, 3, 4, "a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]", label, file, out var channels))
        {
            return false;
        }

        foreach (var channel in channels)
        {
            // NaN would slip past this comparison, but TryReadScalar has already refused it.
            if (channel is < 0f or > 1f)
            {
                file.Report(node, $"{label}: colour channels go from 0 to 1, got {channel.ToString(CultureInfo.InvariantCulture)}");
                return false;
            }
        }

        // Three channels give an opaque colour.
        color = new Color(channels[0], channels[1], channels[2], channels.Length > 3 ? channels[3] : 1f);
        return true;
    }

    /// <summary>One layer name or a list of them; an empty list is no layer.</summary>
    private bool TryReadLayerMask(YamlNode node, string label, SourceFile file, out LayerMask mask)
    {
        mask = LayerMask.None;
        // A null scalar is kept out of this branch and ends in the message below; no layers at all
        // is written as an empty list.
        if (node is YamlScalarNode && !YamlNodes.IsNull(node))
        {
            var ok = TryReadLayer(node, label, file, out var layer);
            // Each layer is one bit, so index 3 gives the mask 8. The shift only uses the low five
            // bits of the index, which has to stay below 32.
            mask = ok ? new LayerMask(1u << layer) : mask;
            return ok;
        }

        if (node is not YamlSequenceNode sequence)
        {
            file.Report(node, $"{label}: expected a layer name or a list of them, got {YamlNodes.Describe(node)}");
            return false;
        }

        var bits = 0u;
        var allKnown = true;
        // The loop goes on past an unknown name so that each one is reported. A name given twice
        // sets the same bit again and changes nothing.
        foreach (var item in sequence.Children)
        {
            if (TryReadLayer(item, label, file, out var layer))
            {
                bits |= 1u << layer;
            }
            else
            {
                allKnown = false;
            }
        }

        mask = new LayerMask(bits);
        return allKnown;
    }

    /// <summary>A template by name: "Bullet" or { template: Bullet }.</summary>
    private ContentValue? ReadTemplate(YamlNode node, string label, SourceFile file)
    {
        var nameNode = node;
        if (node is YamlMappingNode mapping)
        {
            // The mapping form must have template as its only key; a second key is refused and not
            // silently ignored.
            nameNode = mapping.Children.Count == 1 ? YamlNodes.Find(mapping, "template") : null;
            if (nameNode is null)
            {
                file.Report(node, $"{label}: expected a template name or {{ template: Name }}, got {YamlNodes.Describe(node)}");
                return null;
            }
        }

        if (!TryReadText(nameNode, label, file, allowNull: false, out var name))
        {
            return null;
        }

        if (!_context.Templates.TryGetValue(name!, out var entry))
        {
            file.Report(nameNode, $"{label}: unknown template '{name}'{NameSuggestion.For(name!, _context.Templates.Keys)}");
            return null;
        }

        // The template object exists before its own file is flattened, so templates can name each
        // other in any order. Cycles that this allows are found later by SpawnCycleCheck.
        return new ConstantValue(entry.Template, YamlNodes.Line(node));
    }

    /// <summary>
    /// Looks an asset up by name through its registered resolver. A null from the resolver means
    /// the name is unknown, while an exception means the asset was found wanting during loading;
    /// the two get different messages.
    /// </summary>
    private ContentValue? ReadAsset(YamlNode node, Type type, Func<string, object?> resolve, string label, SourceFile file)
    {
        if (!TryReadText(node, label, file, allowNull: false, out var name))
        {
            return null;
        }

        object? asset;
        // Any exception is turned into a content problem, so one broken asset does not end the
        // load before other problems are found.
        try
        {
            asset = resolve(name!);
        }
        catch (Exception exception)
        {
            file.Report(node, $"{label}: {type.Name} '{name}' could not be loaded: {exception.Message}");
            return null;
        }

        if (asset is null)
        {
            file.Report(node, $"{label}: unknown {type.Name} '{name}'");
            return null;
        }

        return new ConstantValue(asset, YamlNodes.Line(node));
    }

    /// <summary>
    /// Only the syntax of the path is checked here. Whether it leads anywhere is decided when the
    /// link added below is resolved against the complete tree.
    /// </summary>
    private static ContentValue? ReadReference(YamlNode node, Type type, string label, IPathOrigin origin)
    {
        if (!TryReadText(node, label, origin.File, allowNull: false, out var text))
        {
            return null;
        }

        var path = ObjectPath.Parse(text!, out var error);
        if (path is null)
        {
            origin.File.Report(node, $"{label}: {error}");
            return null;
        }

        var reference = new ReferenceValue(type, path, label, origin.File, YamlNodes.Line(node));
        // Without this entry the reference would keep its index of -1 and could not be resolved in
        // a build.
        origin.File.Links.Add(new PendingLink(origin, reference));
        return reference;
    }

    /// <summary>{ target: /Canvas/Pause, call: Resume, arg: 1 }; the target defaults to the object itself.</summary>
    private static ContentValue? ReadBinding(YamlNode node, string label, IPathOrigin origin)
    {
        var file = origin.File;
        if (node is not YamlMappingNode mapping)
        {
            file.Report(node, $"{label}: expected {{ target: path, call: Method, arg: value }}, got {YamlNodes.Describe(node)}");
            return null;
        }

        // A binding without a target key keeps this path, which stands for the object itself.
        string? targetText = ".";
        string? method = null;
        string? argument = null;
        var ok = true;
        foreach (var (key, keyNode, value) in YamlNodes.Entries(mapping, file))
        {
            switch (key)
            {
                case "target":
                    // A failed read sets targetText to null; the test of ok after the loop returns
                    // before that null can reach the path parser.
                    ok &= TryReadText(value, $"{label}.target", file, allowNull: false, out targetText);
                    break;
                case "call":
                    ok &= TryReadText(value, $"{label}.call", file, allowNull: false, out method);
                    break;
                case "arg":
                    // The argument is kept as text, so arg: 1 is stored as "1". An empty or null
                    // arg is refused; leaving the key out is how to pass none.
                    ok &= TryReadText(value, $"{label}.arg", file, allowNull: false, out argument);
                    break;
                default:
                    file.Report(keyNode, $"{label}: a binding has no '{key}' (it has target, call and arg)");
                    ok = false;
                    break;
            }
        }

        if (!ok)
        {
            return null;
        }

        // At this point null can only mean that the call key was absent, since a bad value for it
        // has already returned above.
        if (method is null)
        {
            file.Report(node, $"{label}: a binding needs 'call: MethodName'");
            return null;
        }

        var path = ObjectPath.Parse(targetText!, out var error);
        if (path is null)
        {
            file.Report(node, $"{label}.target: {error}");
            return null;
        }

        var binding = new BindingValue(path, method, argument, label, file, YamlNodes.Line(node));
        // Queued like a reference, because the target path can only be checked against the whole
        // tree.
        file.Links.Add(new PendingLink(origin, binding));
        return binding;
    }

    /// <summary>
    /// Reads each item with the element type. One bad item fails the whole list, but only after the
    /// rest have been read and reported.
    /// </summary>
    private ListValue? ReadList(YamlNode node, Type listType, Type elementType, string label, IPathOrigin origin)
    {
        if (node is not YamlSequenceNode sequence)
        {
            origin.File.Report(node, $"{label}: expected a list, got {YamlNodes.Describe(node)}");
            return null;
        }

        var items = new ContentValue[sequence.Children.Count];
        var ok = true;
        for (var i = 0; i < items.Length; i++)
        {
            var item = Read(sequence.Children[i], elementType, $"{label}[{i}]", origin);
            ok &= item is not null;
            // This may store a null, but then ok is false and the array is dropped without being
            // used.
            items[i] = item!;
        }

        return ok ? new ListValue(listType, elementType, items, YamlNodes.Line(node)) : null;
    }

    private RecordValue? ReadRecord(YamlNode node, Type type, string label, IPathOrigin origin)
    {
        var file = origin.File;
        if (node is not YamlMappingNode mapping)
        {
            file.Report(node, $"{label}: expected a {type.Name} mapping, got {YamlNodes.Describe(node)}");
            return null;
        }

        var assignments = ReadMembers(mapping, type, type.Name, label, origin);
        // An empty mapping is valid: it gives an empty array, not null, and so a record with its
        // default values.
        return assignments is null ? null : new RecordValue(type, assignments, YamlNodes.Line(node));
    }

    /// <summary>Reads "member: value" pairs of a component or record, skipping <paramref name="reservedKeys"/>.</summary>
    public MemberAssignment[]? ReadMembers(YamlMappingNode mapping, Type type, string typeName, string label, IPathOrigin origin, string[]? reservedKeys = null)
    {
        var file = origin.File;
        var table = _context.Registry.MembersOf(type);
        var assignments = new List<MemberAssignment>();
        var ok = true;
        // Each check below reports, clears ok and moves on to the next key, so one pass finds the
        // problems of all members.
        foreach (var (key, keyNode, value) in YamlNodes.Entries(mapping, file))
        {
            if (reservedKeys is not null && Array.IndexOf(reservedKeys, key) >= 0)
            {
                // Reserved keys are the caller's own business, so they are passed over before they
                // could be reported as unknown fields.
                continue;
            }

            if (!table.TryGet(key, out var member))
            {
                file.Report(keyNode, $"{typeName} has no field '{key}'{NameSuggestion.For(key, table.Names)}");
                ok = false;
                continue;
            }

            // Members are compared, not key text, so two keys that lead to the same member count
            // as setting it twice.
            if (assignments.Exists(a => a.Member == member))
            {
                file.Report(keyNode, $"{typeName}.{member.Name} is set twice");
                ok = false;
                continue;
            }

            // The label becomes a path as records nest, for example "Enemy.weapon.damage" for a
            // label of "Enemy.weapon" and the key damage.
            var converted = Read(value, member.ValueType, $"{label}.{key}", origin);
            if (converted is null)
            {
                ok = false;
                continue;
            }

            // The range is tested on the converted value, because it applies to numbers and not to
            // YAML text.
            if (member.Range is { } range && !InRange(converted, range, $"{label}.{key}", file, value))
            {
                ok = false;
                continue;
            }

            // An empty list has no numbers to fail the range test, so it needs a check of its own.
            if (converted is ListValue { Items.Count: 0 } && member.MustNotBeEmpty)
            {
                file.Report(value, $"{label}.{key}: the list must not be empty; something draws from it");
                ok = false;
                continue;
            }

            // The assignment takes the key's line while the converted value keeps its own, which
            // can differ when the value starts further down.
            assignments.Add(new MemberAssignment(member, converted, file, YamlNodes.Line(keyNode)));
        }

        // All or nothing: a single bad member discards the other assignments, so no half-read
        // object is passed on.
        return ok ? assignments.ToArray() : null;
    }
}
