using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ironstep.Engine.Content;

/// <summary>
/// The members of a type that content can set: public instance fields that are not read-only and
/// public properties with a public setter. Data names a member by its exact name; a member whose
/// name starts with a capital may also be named with a lower-case first letter ("bodyType" for
/// BodyType), as data reads nicer that way.
/// </summary>
/// <remarks>Members are looked up by the names the data uses, not listed up front: listing every
/// field and property of every component type filled reflection's caches with thousands of
/// members (and their accessors and parameters) that no file names, and the game kept them for
/// its whole run. Files are read side by side, so lookups take a lock.</remarks>
internal sealed class MemberTable
{
    private const BindingFlags Settable = BindingFlags.Public | BindingFlags.Instance;

    private readonly Type _type;
    private readonly Dictionary<string, ContentMember?> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentMember?> _ownNames = new(StringComparer.Ordinal);
    private IReadOnlyList<string>? _names;

    public MemberTable(Type type)
    {
        _type = type;
    }

    /// <summary>Every member's own name, for suggestions when a file names one that does not exist.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            lock (_byName)
            {
                return _names ??= ListNames();
            }
        }
    }

    public bool TryGet(string name, [NotNullWhen(true)] out ContentMember? member)
    {
        lock (_byName)
        {
            if (!_byName.TryGetValue(name, out member))
            {
                member = Find(name);
                if (member is null && name.Length > 0 && char.IsLower(name[0]))
                {
                    var capital = char.ToUpperInvariant(name[0]) + name[1..];
                    member = Find(capital);
                }

                _byName[name] = member;
            }

            return member is not null;
        }
    }

    /// <summary>The member with exactly this name; one instance per member, as values are told
    /// apart by the member they set.</summary>
    private ContentMember? Find(string name)
    {
        if (!_ownNames.TryGetValue(name, out var found))
        {
            found = Look(name);
            _ownNames[name] = found;
        }

        return found;
    }

    private ContentMember? Look(string name)
    {
        ContentMember? found = null;
        if (_type.GetField(name, Settable) is { IsInitOnly: false, IsLiteral: false } field)
        {
            found = new ContentMember(field, field.FieldType);
        }

        // A member hidden with 'new' is found once, the most derived one, which is the one code sees.
        if (SettableProperty(name) is { } property && (found is null || property.DeclaringType!.IsSubclassOf(found.Info.DeclaringType!)))
        {
            found = new ContentMember(property, property.PropertyType);
        }

        return found;
    }

    private PropertyInfo? SettableProperty(string name)
    {
        PropertyInfo? property;
        try
        {
            property = _type.GetProperty(name, Settable, binder: null, returnType: null, Type.EmptyTypes, modifiers: null);
        }
        catch (AmbiguousMatchException)
        {
            // Hidden with 'new' under another type: both are listed, and the most derived wins.
            property = null;
            foreach (var candidate in _type.GetProperties(Settable))
            {
                if (candidate.Name == name && candidate.GetIndexParameters().Length == 0 && candidate.SetMethod is { IsPublic: true }
                    && (property is null || candidate.DeclaringType!.IsSubclassOf(property.DeclaringType!)))
                {
                    property = candidate;
                }
            }
        }

        return property is { SetMethod.IsPublic: true } ? property : null;
    }

    private List<string> ListNames()
    {
        var names = new List<string>();
        foreach (var field in _type.GetFields(Settable))
        {
            if (!field.IsInitOnly && !field.IsLiteral && !names.Contains(field.Name))
            {
                names.Add(field.Name);
            }
        }

        foreach (var property in _type.GetProperties(Settable))
        {
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0 && !names.Contains(property.Name))
            {
                names.Add(property.Name);
            }
        }

        return names;
    }
}
