namespace Ironstep.Engine.Content;

/// <summary>
/// A path to an object of the same file. "/A/B" starts at the scene root named A (inside a
/// template "/" is the template's root); "." is the object itself, "./HitBox" a child, "../Gun"
/// a sibling. A bare name is refused so "Player" is never mistaken for "the object named Player".
/// </summary>
internal sealed class ObjectPath
{
    private ObjectPath(string text, bool isAbsolute, string[] steps)
    {
        Text = text;
        IsAbsolute = isAbsolute;
        Steps = steps;
    }

    public string Text { get; }

    public bool IsAbsolute { get; }

    /// <summary>Names, "." and "..", in order.</summary>
    public IReadOnlyList<string> Steps { get; }

    public static ObjectPath? Parse(string text, out string error)
    {
        error = string.Empty;
        var isAbsolute = text.StartsWith('/');
        if (!isAbsolute && text != "." && text != ".." && !text.StartsWith("./", StringComparison.Ordinal) && !text.StartsWith("../", StringComparison.Ordinal))
        {
            error = $"'{text}' is not an object path: start it with '/', './' or '../'";
            return null;
        }

        var body = isAbsolute ? text[1..] : text;
        var steps = body.Length == 0 ? Array.Empty<string>() : body.Split('/');
        if (Array.IndexOf(steps, string.Empty) >= 0)
        {
            error = $"'{text}' has an empty step";
            return null;
        }

        return new ObjectPath(text, isAbsolute, steps);
    }

    public override string ToString() => Text;
}
