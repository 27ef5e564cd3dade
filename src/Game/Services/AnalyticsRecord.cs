/*
 * Appends analytics reports to a local file, one JSON line per call. Write has Format build the
 * complete line in memory, with WriteValue choosing the JSON type of each parameter, and only then
 * opens the file, appends the bytes and closes it again. No stream is kept between calls, so there
 * is nothing to flush or dispose at shutdown.
 */
using System.Text;
using System.Text.Json;
using LootLane.Engine;

namespace LootLane.Game.Services;

/// <summary>
/// The local record of analytics reports: one JSON object per line with the time, service, event and
/// parameters, so a person can read what the game reported. The file is created private to the user.
/// A write that fails is logged once and the game goes on.
/// </summary>
public sealed class AnalyticsRecord
{
    public const string DefaultFileName = "analytics.jsonl";

    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly TimeProvider time;
    /// <summary>
    /// Set at the first failed write and not reset, which limits the error log to one entry per
    /// instance.
    /// </summary>
    private bool failureLogged;

    public AnalyticsRecord(string path, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Resolved once here, so a later change of the working directory does not move the record.
        FilePath = Path.GetFullPath(path);
        this.time = time ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>Appends one line; values are written as JSON numbers, booleans or strings.</summary>
    public void Write(string service, string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        try
        {
            var line = Format(service, eventName, parameters);
            // Append creates a missing file and keeps earlier lines; sharing for read lets a
            // viewer open the file during a write.
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows())
            {
                // Setting this property on Windows throws, hence the check. The mode applies only
                // when the file is created; an existing file keeps its permissions.
                options.UnixCreateMode = PrivateFile;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var stream = new FileStream(FilePath, options);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged)
            {
                failureLogged = true;
                Log.Error($"analytics record {FilePath} cannot be written ({e.Message}); later reports are not recorded there");
            }
        }
    }

    private byte[] Format(string service, string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        using var buffer = new MemoryStream();
        // The inner using must end before the newline is added: disposing the writer flushes its
        // pending JSON into the buffer, and a newline written earlier would land ahead of it.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.GetUtcNow().UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            if (parameters is not null)
            {
                foreach (var (key, value) in parameters)
                {
                    WriteValue(json, key, value);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case int i:
                json.WriteNumber(key, i);
                break;
            case long l:
                json.WriteNumber(key, l);
                break;
            case float f:
                json.WriteNumber(key, f);
                break;
            case bool b:
                json.WriteBoolean(key, b);
                break;
            default:
                // Types without a case above become quoted text: a double 2.5 is written as "2.5",
                // while a float 2.5f is the number 2.5.
                json.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
        }
    }
}
