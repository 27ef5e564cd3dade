using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace LootLane.Engine;

/// <summary>
/// Writes a session recording while the game runs. Frames are coded into a block buffer on the caller's thread
/// without allocating; a full block is handed to a writer thread that compresses it and appends it to the file,
/// so the frame never waits for the disk and a crash loses at most the block being filled. Past
/// <see cref="MaxBytes"/> the recording stops (its end is still written by <see cref="Finish"/>). A disk error
/// stops it too; the game goes on. Frames and clock reads come from the main thread only.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    private readonly FileStream file;
    private readonly Thread writer;
    private readonly object gate = new();
    private readonly Queue<(byte[] Buffer, int Length, byte Kind)> pending = new(8);
    private readonly Stack<byte[]> spare = new(8);
    private readonly Vector2 reference;
    private byte[] buffer = new byte[RecordingFormat.FrameBlockSize];
    private int length;
    private bool closing;
    private bool finished;
    private long bytesWritten;
    private volatile string? failure;
    private bool stopLogged;

    private bool first = true;
    private float lastDelta;
    private InputReadings last;
    private int lastWidth;
    private int lastHeight;

    private SessionRecorder(FileStream file, string path, Vector2 reference, long maxBytes)
    {
        this.file = file;
        Path = path;
        this.reference = reference;
        MaxBytes = maxBytes;
        // Spares from the start, so that handing a block over never allocates unless the disk lags two blocks behind.
        spare.Push(new byte[RecordingFormat.FrameBlockSize]);
        spare.Push(new byte[RecordingFormat.FrameBlockSize]);
        writer = new Thread(WriteBlocks) { IsBackground = true, Name = "recording writer" };
        writer.Start();
    }

    /// <summary>Full path of the file being written.</summary>
    public string Path { get; }

    /// <summary>Size of the file past which no more frames are recorded.</summary>
    public long MaxBytes { get; }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames that ran to their end (drawing, destroys) so far; set by <see cref="MarkFrameEnded"/>.</summary>
    public int FramesEnded { get; private set; }

    /// <summary>True once the size limit or a disk error stopped the recording.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Why the file could not be written, as one line; null while it can.</summary>
    public string? Failure => failure;

    /// <summary>
    /// Creates the file at <paramref name="path"/> (and its folder) and writes <paramref name="header"/>; throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.
    /// </summary>
    public static SessionRecorder Create(string path, SessionHeader header, long maxBytes = long.MaxValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(header);
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        var file = new FileStream(full, options);
        long headerBytes;
        try
        {
            Span<byte> signature = stackalloc byte[6];
            RecordingFormat.Signature.CopyTo(signature);
            signature[5] = RecordingFormat.Version;
            file.Write(signature);
            var raw = EncodeHeader(header);
            WriteBlock(file, RecordingFormat.HeaderBlock, raw, raw.Length);
            file.Flush();
            headerBytes = file.Position;
        }
        catch
        {
            file.Dispose();
            throw;
        }

        return new SessionRecorder(file, full, header.ReferenceResolution, maxBytes) { bytesWritten = headerBytes };
    }

    /// <summary>
    /// Records one frame: its real delta time, the readings the input source handed the game and the screen size.
    /// Called once per frame, after the readings are read; allocates nothing in steady play.
    /// </summary>
    public void RecordFrame(float deltaTime, in InputReadings readings, int screenWidth, int screenHeight)
    {
        if (!CanRecord())
        {
            return;
        }

        EnsureRoom();
        var span = buffer.AsSpan(length);
        var at = 1;
        byte flags = 0;
        if (first || BitConverter.SingleToInt32Bits(deltaTime) != BitConverter.SingleToInt32Bits(lastDelta))
        {
            flags |= RecordingFormat.DeltaChanged;
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], deltaTime);
            at += 4;
        }

        if (first || screenWidth != lastWidth || screenHeight != lastHeight)
        {
            flags |= RecordingFormat.ScreenChanged;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], screenWidth);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], screenHeight);
            at += 8;
        }

        if (readings.PointerHeld != last.PointerHeld)
        {
            flags |= RecordingFormat.PointerToggled;
        }

        if (first || readings.PointerPosition != last.PointerPosition || (flags & RecordingFormat.ScreenChanged) != 0)
        {
            // Doubles, so that the pixels come back bit for bit on a screen of the same size.
            flags |= RecordingFormat.PointerMoved;
            var unit = RecordingFormat.PixelsPerUnit(screenWidth, screenHeight, reference);
            BinaryPrimitives.WriteDoubleLittleEndian(span[at..], readings.PointerPosition.X / unit);
            BinaryPrimitives.WriteDoubleLittleEndian(span[(at + 8)..], readings.PointerPosition.Y / unit);
            at += 16;
        }

        if (readings.GamepadStick != last.GamepadStick)
        {
            flags |= RecordingFormat.StickChanged;
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], readings.GamepadStick.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], readings.GamepadStick.Y);
            at += 8;
        }

        if (readings.Keys != last.Keys)
        {
            flags |= RecordingFormat.KeysChanged;
            at += WriteKeys(span[at..], readings.Keys);
        }

        if (!readings.Pressed.IsEmpty)
        {
            flags |= RecordingFormat.KeysPressed;
            at += WriteKeys(span[at..], readings.Pressed);
        }

        span[0] = flags;
        if (readings.PointerTapped)
        {
            span[at++] = RecordingFormat.PointerTap;
        }

        length += at;
        first = false;
        lastDelta = deltaTime;
        lastWidth = screenWidth;
        lastHeight = screenHeight;
        last = readings;
        FrameCount++;
    }

    /// <summary>
    /// Records a read of the local date and time made during the current frame, so a replay reads the same moment. It
    /// is kept as UTC, as saved times are, so a replay in another time zone sees the same spans between them.
    /// </summary>
    public void RecordClockRead(DateTime local)
    {
        if (!CanRecord() || FrameCount == 0)
        {
            return;
        }

        EnsureRoom();
        buffer[length] = RecordingFormat.ClockRead;
        var utc = local.Kind == DateTimeKind.Utc ? local : DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();
        BinaryPrimitives.WriteInt64LittleEndian(buffer.AsSpan(length + 1), utc.Ticks);
        length += 9;
    }

    /// <summary>Notes that the last recorded frame ran to its end; a window's last frame may have run its logic only.</summary>
    public void MarkFrameEnded() => FramesEnded = FrameCount;

    /// <summary>
    /// Writes what is left and the end of the recording with <paramref name="digest"/> (the final state as the game
    /// sums it up, or empty), waits for the writer and closes the file. Later calls do nothing.
    /// </summary>
    public void Finish(string digest = "")
    {
        ArgumentNullException.ThrowIfNull(digest);
        if (finished)
        {
            return;
        }

        finished = true;
        if (length > 0)
        {
            Submit(RecordingFormat.FramesBlock);
        }

        var end = new byte[8 + Encoding.UTF8.GetMaxByteCount(digest.Length) + 5];
        BinaryPrimitives.WriteInt32LittleEndian(end, FrameCount);
        BinaryPrimitives.WriteInt32LittleEndian(end.AsSpan(4), FramesEnded);
        var endLength = 8 + WriteString(end.AsSpan(8), digest);
        lock (gate)
        {
            pending.Enqueue((end, endLength, RecordingFormat.EndBlock));
            closing = true;
            Monitor.Pulse(gate);
        }

        writer.Join();
        try
        {
            file.Dispose();
        }
        catch (IOException e)
        {
            failure ??= Log.OneLine(e.Message);
        }

        if (failure is not null && !stopLogged)
        {
            Log.Warning($"recording {Path}: the file could not be written to its end: {failure}");
        }
    }

    /// <summary>Ends the recording without a digest, as <see cref="Finish"/> does.</summary>
    public void Dispose() => Finish();

    private bool CanRecord()
    {
        if (finished || Stopped)
        {
            return false;
        }

        if (failure is null && Interlocked.Read(ref bytesWritten) < MaxBytes)
        {
            return true;
        }

        Stopped = true;
        if (!stopLogged)
        {
            stopLogged = true;
            Log.Warning(failure is null
                ? $"recording {Path}: stopped at its size limit of {MaxBytes / (1024 * 1024)} MiB after {FrameCount} frames"
                : $"recording {Path}: stopped after {FrameCount} frames: {failure}");
        }

        return false;
    }

    private void EnsureRoom()
    {
        if (length + RecordingFormat.MaxRecordSize > buffer.Length)
        {
            Submit(RecordingFormat.FramesBlock);
        }
    }

    // Hands the filled buffer to the writer and takes a spare one; a new one only when the writer lags behind.
    private void Submit(byte kind)
    {
        lock (gate)
        {
            pending.Enqueue((buffer, length, kind));
            Monitor.Pulse(gate);
            buffer = spare.Count > 0 ? spare.Pop() : new byte[RecordingFormat.FrameBlockSize];
        }

        length = 0;
    }

    private void WriteBlocks()
    {
        while (true)
        {
            (byte[] Buffer, int Length, byte Kind) block;
            lock (gate)
            {
                while (pending.Count == 0 && !closing)
                {
                    Monitor.Wait(gate);
                }

                if (pending.Count == 0)
                {
                    return;
                }

                block = pending.Dequeue();
            }

            if (failure is null)
            {
                try
                {
                    Interlocked.Add(ref bytesWritten, WriteBlock(file, block.Kind, block.Buffer, block.Length));
                    file.Flush();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failure = Log.OneLine(e.Message);
                }
            }

            if (block.Kind == RecordingFormat.FramesBlock)
            {
                lock (gate)
                {
                    spare.Push(block.Buffer);
                }
            }
        }
    }

    private static int WriteBlock(Stream file, byte kind, byte[] raw, int rawLength)
    {
        var stored = RecordingFormat.Compress(raw.AsSpan(0, rawLength));
        Span<byte> head = stackalloc byte[RecordingFormat.BlockHeaderSize];
        head[0] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(head[1..], rawLength);
        BinaryPrimitives.WriteInt32LittleEndian(head[5..], stored.Length);
        file.Write(head);
        file.Write(stored);
        return head.Length + stored.Length;
    }

    private static int WriteKeys(Span<byte> span, KeySet keys)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(span, keys.LowBits);
        BinaryPrimitives.WriteUInt64LittleEndian(span[8..], keys.HighBits);
        return 16;
    }

    private static int WriteString(Span<byte> span, string text)
    {
        var n = Encoding.UTF8.GetBytes(text, span[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(span, n);
        return 4 + n;
    }

    private static byte[] EncodeHeader(SessionHeader header)
    {
        using var raw = new MemoryStream();
        using (var w = new BinaryWriter(raw, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(header.GameVersion);
            w.Write(header.Seed);
            w.Write(header.ReferenceResolution.X);
            w.Write(header.ReferenceResolution.Y);
            w.Write(header.Settings.Count);
            foreach (var (key, value) in header.Settings)
            {
                w.Write(key);
                w.Write(value);
            }

            w.Write(header.Progress.Count);
            foreach (var entry in header.Progress)
            {
                w.Write(entry.Key);
                switch (entry.Value)
                {
                    case long l:
                        w.Write((byte)1);
                        w.Write(l);
                        break;
                    case double d:
                        w.Write((byte)2);
                        w.Write(d);
                        break;
                    case string s:
                        w.Write((byte)3);
                        w.Write(s);
                        break;
                    default:
                        throw new ArgumentException($"saved value \"{entry.Key}\" is a {entry.Value?.GetType().Name ?? "null"}; recordings keep integers, floats and texts", nameof(header));
                }
            }
        }

        return raw.ToArray();
    }
}
