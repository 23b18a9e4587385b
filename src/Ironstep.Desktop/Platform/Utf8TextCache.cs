using System.Text;

namespace Ironstep.Desktop.Platform;

/// <summary>
/// Zero-terminated UTF-8 copies of the texts on screen. Labels keep the same string while their
/// text stays the same, so drawing them every frame allocates nothing.
/// </summary>
internal sealed class Utf8TextCache
{
    private const int MaxEntries = 1024;

    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (_bytes.TryGetValue(text, out var cached))
        {
            return cached;
        }

        if (_bytes.Count >= MaxEntries)
        {
            // Texts that change every frame (a timer) would grow this forever.
            _bytes.Clear();
        }

        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _bytes[text] = bytes;
        return bytes;
    }
}
