namespace Ironstep.Engine.Services;

/// <summary>The one test of what may be handed to the desktop's opener: an absolute http or https
/// address with a host and nothing that a shell or the opener could read as an option.</summary>
public static class WebLink
{
    public static bool IsWebAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return false;
            }
        }

        return Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host)
            && text.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);
    }
}
