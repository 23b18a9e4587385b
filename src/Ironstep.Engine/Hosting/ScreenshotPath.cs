namespace Ironstep.Engine.Hosting;

/// <summary>Checks where a screenshot will go before the run starts, so a bad path fails at once
/// instead of after the whole run.</summary>
public static class ScreenshotPath
{
    /// <summary>Makes the file's folder if needed; false with a reason when the file cannot be written there.</summary>
    public static bool TryPrepare(string path, out string problem)
    {
        problem = string.Empty;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"'{path}' is not a usable path ({exception.Message})";
            return false;
        }

        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
        {
            problem = $"'{path}' is a folder; give a file name such as shot.png";
            return false;
        }

        var directory = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(directory))
        {
            return true;
        }

        for (var ancestor = directory; !string.IsNullOrEmpty(ancestor); ancestor = Path.GetDirectoryName(ancestor))
        {
            if (File.Exists(ancestor))
            {
                problem = $"'{path}' is under '{ancestor}', which is a file";
                return false;
            }

            if (Directory.Exists(ancestor))
            {
                break;
            }
        }

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot make the folder '{directory}' ({exception.Message})";
            return false;
        }

        return true;
    }
}
