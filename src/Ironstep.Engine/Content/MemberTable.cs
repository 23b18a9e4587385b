using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ironstep.Engine.Content;

/// <summary>
/// The members of a type that content can set: public instance fields that are not read-only and
/// public properties with a public setter. Data names a member by its exact name; a member whose
/// name starts with a capital may also be named with a lower-case first letter ("bodyType" for
/// BodyType), as data reads nicer that way.
/// </summary>
internal sealed class MemberTable
{
    private readonly Dictionary<string, ContentMember> _byName = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    public MemberTable(Type type)
    {
        var found = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly && !field.IsLiteral)
            {
                Keep(found, new ContentMember(field, field.FieldType));
            }
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
            {
                Keep(found, new ContentMember(property, property.PropertyType));
            }
        }

        foreach (var (name, member) in found)
        {
            _byName[name] = member;
            _names.Add(name);
        }

        foreach (var (name, member) in found)
        {
            var alias = char.ToLowerInvariant(name[0]) + name[1..];
            if (char.IsUpper(name[0]) && !_byName.ContainsKey(alias))
            {
                _byName[alias] = member;
            }
        }
    }

    public IReadOnlyList<string> Names => _names;

    public bool TryGet(string name, [NotNullWhen(true)] out ContentMember? member) => _byName.TryGetValue(name, out member);

    // A member hidden with 'new' shows up twice; the most derived one is the one code sees.
    private static void Keep(Dictionary<string, ContentMember> found, ContentMember member)
    {
        if (found.TryGetValue(member.Name, out var existing)
            && !member.Info.DeclaringType!.IsSubclassOf(existing.Info.DeclaringType!))
        {
            return;
        }

        found[member.Name] = member;
    }
}
