using System.Diagnostics.CodeAnalysis;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.Content;

/// <summary>
/// The component types content may name, and the asset kinds it may refer to by name. A file can
/// only make what is registered here, never an arbitrary .NET type. Not thread-safe: fill it and
/// load content from one thread (the load itself may read files side by side).
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentKind> _components = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<string, object?>> _assets = new();
    private readonly Dictionary<Type, MemberTable> _members = new();

    public IReadOnlyCollection<string> Names => _components.Keys;

    /// <summary>Registers a component under its class name.</summary>
    public void Register<T>()
        where T : Component, new() => Register<T>(typeof(T).Name);

    public void Register<T>(string name)
        where T : Component, new()
    {
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsWhiteSpace))
        {
            throw new ArgumentException($"'{name}' is not a usable component name", nameof(name));
        }

        if (_components.TryGetValue(name, out var existing))
        {
            throw new InvalidOperationException($"component name '{name}' is already registered for {existing.Type.Name}");
        }

        _components[name] = new ComponentKind(name, typeof(T), static () => new T());
    }

    /// <summary>Lets fields of type <typeparamref name="TAsset"/> be given by name. The resolver
    /// returns null for a name it does not know, which fails the load.</summary>
    public void RegisterAsset<TAsset>(Func<string, TAsset?> resolve)
        where TAsset : class
    {
        ArgumentNullException.ThrowIfNull(resolve);
        var type = typeof(TAsset);
        if (type == typeof(string) || type == typeof(object) || type == typeof(ObjectTemplate) || type == typeof(ControlBinding) || type == typeof(UI.IUiAction) || type == typeof(UI.IUiValueAction)
            || type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} values already have a meaning in content", nameof(resolve));
        }

        if (_assets.ContainsKey(type))
        {
            throw new InvalidOperationException($"assets of type {type.Name} already have a resolver");
        }

        _assets[type] = name => resolve(name);
    }

    public bool Contains(string name) => _components.ContainsKey(name);

    internal bool TryGetComponent(string name, [NotNullWhen(true)] out ComponentKind? kind) => _components.TryGetValue(name, out kind);

    internal bool TryGetAssetResolver(Type type, [NotNullWhen(true)] out Func<string, object?>? resolve) => _assets.TryGetValue(type, out resolve);

    // Content files are read side by side; this is the one table they all fill.
    internal MemberTable MembersOf(Type type)
    {
        lock (_members)
        {
            if (!_members.TryGetValue(type, out var table))
            {
                table = new MemberTable(type);
                _members[type] = table;
            }

            return table;
        }
    }
}
