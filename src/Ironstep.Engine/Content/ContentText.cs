using System.Text;

namespace Ironstep.Engine.Content;

/// <summary>Reads a content file as text: a regular file, no bigger than the cap, strict UTF-8.</summary>
public static class ContentText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text, or null with the line (0 for the whole file) and what is wrong.</summary>
    public static string? TryRead(string path, out int line, out string problem)
    {
        line = 0;
        problem = string.Empty;
        byte[] bytes;
        try
        {
            // A link's own length says nothing about what it points at.
            var info = new FileInfo(path);
            if (info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target)
            {
                info = target;
            }

            if (!info.Exists)
            {
                problem = "cannot be read: it points at nothing";
                return null;
            }
            if (info.Length > ContentLimits.MaxFileBytes)
            {
                problem = $"is {info.Length} bytes; a content file may have at most {ContentLimits.MaxFileBytes}";
                return null;
            }

            // Pipes and devices report no length; opening one could wait for ever or never end.
            if (info.Length == 0)
            {
                return string.Empty;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Sized by the stated length, not the cap: a buffer of the cap for every file was most
            // of the memory the load touched. One byte more shows a file that grew meanwhile.
            bytes = new byte[info.Length + 1];
            var total = 0;
            int read;
            while ((read = stream.Read(bytes, total, bytes.Length - total)) > 0)
            {
                total += read;
                if (total == bytes.Length)
                {
                    if (bytes.Length > ContentLimits.MaxFileBytes)
                    {
                        break;
                    }

                    Array.Resize(ref bytes, ContentLimits.MaxFileBytes + 1);
                }
            }

            if (total > ContentLimits.MaxFileBytes)
            {
                problem = $"is more than {ContentLimits.MaxFileBytes} bytes, the most a content file may have";
                return null;
            }

            Array.Resize(ref bytes, total);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {exception.Message}";
            return null;
        }

        return TryDecode(bytes, out line, out problem);
    }

    /// <summary>Strict UTF-8: a byte that is not UTF-8 is reported at its line instead of becoming U+FFFD.</summary>
    public static string? TryDecode(byte[] bytes, out int line, out string problem)
    {
        line = 0;
        problem = string.Empty;
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException exception)
        {
            var offset = Math.Clamp(start + exception.Index, 0, bytes.Length);
            line = 1 + bytes.AsSpan(0, offset).Count((byte)'\n');
            problem = "is not valid UTF-8 text";
            return null;
        }
    }
}
