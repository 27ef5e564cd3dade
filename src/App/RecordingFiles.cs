using System.Globalization;

namespace LootLane.App;

/// <summary>
/// The window run's own recordings: one file per session in the data directory's <c>recordings</c> folder, the
/// newest <see cref="Kept"/> kept, each stopped at <see cref="MaxBytes"/>, so a player can attach the last one to
/// a bug report.
/// </summary>
public static class RecordingFiles
{
    public const string FolderName = "recordings";
    public const string Extension = ".llrec";
    public const int Kept = 3;

    /// <summary>A session's recording stops growing here: well over an hour of play.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// The path for a new session's recording at <paramref name="now"/>; the older sessions beyond the newest
    /// <see cref="Kept"/> − 1 are deleted, so that with the new one <see cref="Kept"/> remain.
    /// </summary>
    public static string NextPath(string dataDir, DateTime now)
    {
        var folder = Path.Combine(dataDir, FolderName);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // Names sort by time: the oldest come first.
        var old = Directory.GetFiles(folder, "session-*" + Extension).Order(StringComparer.Ordinal).ToList();
        for (var i = 0; i < old.Count - (Kept - 1); i++)
        {
            try
            {
                File.Delete(old[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                LootLane.Engine.Log.Warning($"recordings: the old recording {old[i]} cannot be removed: {e.Message}");
            }
        }

        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"session-{stamp}{Extension}");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"session-{stamp}-{n}{Extension}");
        }

        return path;
    }
}
