namespace LootLane.App;

/// <summary>Checks a --screenshot path before the run, so a bad one stops it at once rather than after the frames.</summary>
public static class ScreenshotTarget
{
    /// <summary>What is wrong with <paramref name="path"/> as one line, or null when a PNG can be written there (its folder is made).</summary>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot {path}: not a usable path ({e.Message})";
        }

        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
        {
            return $"--screenshot {path} is a folder; give a file name ending in .png";
        }

        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot {path}: the file name must end in .png";
        }

        var existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {path} cannot be written: {e.Message}";
        }
    }
}
