/*
 * Decodes a saved session from bytes in two stages. Read loads the file and Parse checks the
 * signature and version byte, then walks the blocks: one header block first, then frame blocks,
 * then an end block that stops the walk. Frame payloads are only joined during the walk.
 * DecodeFrames runs afterwards over the joined bytes, because each frame is stored as changes
 * against the one before and that running state carries across block boundaries. A walk that stops
 * without an end block still gives a recording, marked as ending early.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace LootLane.Engine;

/// <summary>
/// A session recording read back whole: its header, every frame, the clock reads and the end. A recording whose
/// writer was cut off (the game was killed) ends at its last complete block: <see cref="EndsEarly"/>, and no
/// digest. The file keeps pointer positions in reference units; <see cref="Frames"/> holds them in pixels of each
/// frame's screen again.
/// </summary>
public sealed class SessionRecording
{
    private SessionRecording(SessionHeader header, RecordedFrame[] frames, DateTime[] clockReads, int? framesEnded, string? digest)
    {
        Header = header;
        Frames = frames;
        ClockReads = clockReads;
        // Without an end block all decoded frames count as ended, so test EndsEarly, not this
        // number, to tell a complete recording.
        FramesEnded = framesEnded ?? frames.Length;
        Digest = digest;
        EndsEarly = framesEnded is null;
    }

    public SessionHeader Header { get; }

    public IReadOnlyList<RecordedFrame> Frames { get; }

    /// <summary>
    /// The reads of all frames in recorded order, in local time. A frame finds its own by the start
    /// index and count it holds.
    /// </summary>
    public IReadOnlyList<DateTime> ClockReads { get; }

    /// <summary>Frames that ran to their end when recorded; the frames after it (at most one) ran their logic only.</summary>
    public int FramesEnded { get; }

    /// <summary>The final state as the recording run summed it up; null when it gave none or the recording ends early.</summary>
    public string? Digest { get; }

    /// <summary>The recording has no end: the run that wrote it did not finish it.</summary>
    public bool EndsEarly { get; }

    /// <summary>
    /// Reads the recording at <paramref name="path"/>. Throws <see cref="RecordingException"/> with one line naming
    /// the file when it is missing, not a recording, of another format version or damaged.
    /// </summary>
    public static SessionRecording Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"recording {path} cannot be read: {Log.OneLine(e.Message)}", e);
        }

        return Parse(bytes, path);
    }

    internal static SessionRecording Parse(byte[] bytes, string path)
    {
        var signature = RecordingFormat.Signature;
        // The extra byte is the version, so the index below stays in range. The length test must
        // come first, or the slice would throw on a short file.
        if (bytes.Length < signature.Length + 1 || !bytes.AsSpan(0, signature.Length).SequenceEqual(signature))
        {
            throw new RecordingException($"{path} is not a Loot Lane recording");
        }

        var version = bytes[signature.Length];
        if (version != RecordingFormat.Version)
        {
            throw new RecordingException($"{path} is a recording of format {version}; this game reads format {RecordingFormat.Version} only");
        }

        SessionHeader? header = null;
        var frameBytes = new MemoryStream();
        int? framesEnded = null;
        // Set only by the end block, which also ends the loop; bytes after that block are not
        // looked at.
        int? frameCount = null;
        string? digest = null;
        var at = signature.Length + 1;
        var blockNumber = 0;
        while (at < bytes.Length && frameCount is null)
        {
            blockNumber++;
            // Too few bytes for a block header means the writer was cut off here. That is no
            // error: the blocks read so far are kept.
            if (bytes.Length - at < RecordingFormat.BlockHeaderSize)
            {
                break;
            }

            // A block starts with its kind at offset 0, its decompressed length at 1 and its
            // stored length at 5, both little-endian.
            var kind = bytes[at];
            var rawLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 1));
            var storedLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 5));
            // The decompressed length is held to 64 MiB before Decompress is given it. The stored
            // length needs no cap, as it is compared with the bytes left below.
            if (kind is < RecordingFormat.HeaderBlock or > RecordingFormat.EndBlock || rawLength < 0 || storedLength < 0 || rawLength > 64 * 1024 * 1024)
            {
                throw Damaged(path, blockNumber);
            }

            at += RecordingFormat.BlockHeaderSize;
            // Subtracting rather than adding storedLength to the position keeps a huge length from
            // overflowing.
            if (bytes.Length - at < storedLength)
            {
                // The writer was cut off in the middle of this block.
                break;
            }

            var raw = RecordingFormat.Decompress(bytes.AsSpan(at, storedLength), rawLength) ?? throw Damaged(path, blockNumber);
            at += storedLength;
            // True in two cases: another block comes before the header, or a second header follows
            // the first.
            if ((header is null) != (kind == RecordingFormat.HeaderBlock))
            {
                throw Damaged(path, blockNumber);
            }

            // A payload shorter than its fields makes the readers throw; the catch turns that into
            // a RecordingException naming the block.
            try
            {
                switch (kind)
                {
                    case RecordingFormat.HeaderBlock:
                        header = DecodeHeader(raw);
                        break;
                    case RecordingFormat.FramesBlock:
                        frameBytes.Write(raw);
                        break;
                    default:
                        // The end payload holds the frame count at 0, the ended count at 4, the
                        // digest's byte length at 8 and its UTF-8 text from 12.
                        frameCount = BinaryPrimitives.ReadInt32LittleEndian(raw);
                        framesEnded = BinaryPrimitives.ReadInt32LittleEndian(raw.AsSpan(4));
                        var digestLength = BinaryPrimitives.ReadInt32LittleEndian(raw.AsSpan(8));
                        digest = digestLength == 0 ? null : Encoding.UTF8.GetString(raw, 12, digestLength);
                        break;
                }
            }
            catch (Exception e) when (e is EndOfStreamException or ArgumentException or IndexOutOfRangeException or DecoderFallbackException)
            {
                throw Damaged(path, blockNumber);
            }
        }

        if (header is null)
        {
            throw new RecordingException($"{path} is damaged: it ends before its header");
        }

        var (frames, clockReads) = DecodeFrames(frameBytes.ToArray(), header.ReferenceResolution) ?? throw Damaged(path, 0);
        // Checked only when an end block was read. With 100 frames decoded, a count of 100 with 99
        // ended passes, while 101 ended is refused.
        if (frameCount is { } count && (count != frames.Length || framesEnded < 0 || framesEnded > count))
        {
            throw new RecordingException($"{path} is damaged: its end counts {count} frames but it holds {frames.Length}");
        }

        return new SessionRecording(header, frames, clockReads, framesEnded, digest);
    }

    /// <summary>
    /// Block numbers start at 1, so 0 selects the message for frames that fail after the walk.
    /// </summary>
    private static RecordingException Damaged(string path, int block) =>
        new(block > 0 ? $"{path} is damaged: block {block} fails its check" : $"{path} is damaged: its frames do not decode");

    private static SessionHeader DecodeHeader(byte[] raw)
    {
        using var r = new BinaryReader(new MemoryStream(raw), Encoding.UTF8);
        var version = r.ReadString();
        var seed = r.ReadInt32();
        var reference = new Vector2(r.ReadSingle(), r.ReadSingle());
        var settings = new List<KeyValuePair<string, string>>();
        // Count consumes four bytes, so it belongs in the initializer; in the condition it would
        // eat into the entries on each pass.
        for (int i = 0, n = Count(r); i < n; i++)
        {
            settings.Add(new(r.ReadString(), r.ReadString()));
        }

        var progress = new List<StoredValue>();
        for (int i = 0, n = Count(r); i < n; i++)
        {
            var key = r.ReadString();
            // The arms share no common type, so each is boxed as its own type. Without the string
            // arm the switch would become a double and stored longs would turn into doubles.
            object value = r.ReadByte() switch
            {
                1 => r.ReadInt64(),
                2 => r.ReadDouble(),
                3 => r.ReadString(),
                _ => throw new ArgumentException("unknown value kind"),
            };
            progress.Add(new StoredValue(key, value));
        }

        return new SessionHeader { GameVersion = version, Seed = seed, ReferenceResolution = reference, Settings = settings, Progress = progress };
    }

    private static int Count(BinaryReader r)
    {
        var n = r.ReadInt32();
        return n is >= 0 and <= 1_000_000 ? n : throw new ArgumentException("bad count");
    }

    /// <summary>
    /// Returns null on malformed bytes and empty arrays on empty input. Parse calls it outside its
    /// try block, so an exception thrown here would not become a RecordingException.
    /// </summary>
    private static (RecordedFrame[] Frames, DateTime[] ClockReads)? DecodeFrames(byte[] raw, Vector2 reference)
    {
        var frames = new List<RecordedFrame>();
        var clockReads = new List<DateTime>();
        var state = default(InputReadings);
        float delta = 0f;
        int width = 0, height = 0;
        var span = raw.AsSpan();
        var at = 0;
        while (at < span.Length)
        {
            var flags = span[at++];
            // Compared as a whole byte, not as a bit: this record has no payload and amends the
            // frame before it. The running state is left alone, so the tap does not carry into the
            // next frame.
            if (flags == RecordingFormat.PointerTap)
            {
                if (frames.Count == 0)
                {
                    return null;
                }

                var tapped = frames[^1];
                frames[^1] = tapped with { Readings = tapped.Readings with { PointerTapped = true } };
                continue;
            }

            if (flags == RecordingFormat.ClockRead)
            {
                if (frames.Count == 0 || span.Length - at < 8)
                {
                    return null;
                }

                var ticks = BinaryPrimitives.ReadInt64LittleEndian(span[at..]);
                // The DateTime constructor throws on ticks outside this range.
                if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
                {
                    return null;
                }

                // Stored as UTC ticks, so the local time depends on the time zone of the machine
                // reading the file.
                clockReads.Add(new DateTime(ticks, DateTimeKind.Utc).ToLocalTime());
                at += 8;
                var last = frames[^1];
                frames[^1] = last with { ClockReadCount = last.ClockReadCount + 1 };
                continue;
            }

            // A frame record may not carry the ClockRead bit. The length test covers the whole
            // record at once, so the reads below need no checks of their own.
            if ((flags & RecordingFormat.ClockRead) != 0 || span.Length - at < FrameLength(flags))
            {
                return null;
            }

            // Fields follow in fixed order: delta, screen, pointer, stick, keys, pressed keys. An
            // absent field keeps the previous frame's value, except pressed keys.
            if ((flags & RecordingFormat.DeltaChanged) != 0)
            {
                delta = BinaryPrimitives.ReadSingleLittleEndian(span[at..]);
                at += 4;
            }

            if ((flags & RecordingFormat.ScreenChanged) != 0)
            {
                width = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
                height = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
                at += 8;
            }

            if ((flags & RecordingFormat.PointerToggled) != 0)
            {
                // The flag alone flips the state, with no payload: toggles on frames 3 and 7 mean
                // held from 3 through 6.
                state.PointerHeld = !state.PointerHeld;
            }

            if ((flags & RecordingFormat.PointerMoved) != 0)
            {
                // Back to pixels on the frame's own screen: the same pixels, bit for bit, that were recorded.
                var unit = RecordingFormat.PixelsPerUnit(width, height, reference);
                // Needs this frame's screen size, so the screen is read first. The product is
                // taken in double and narrowed last. A resize without PointerMoved leaves the
                // pixel position as it was.
                state.PointerPosition = new Vector2(
                    (float)(BinaryPrimitives.ReadDoubleLittleEndian(span[at..]) * unit),
                    (float)(BinaryPrimitives.ReadDoubleLittleEndian(span[(at + 8)..]) * unit));
                at += 16;
            }

            if ((flags & RecordingFormat.StickChanged) != 0)
            {
                state.GamepadStick = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(span[at..]), BinaryPrimitives.ReadSingleLittleEndian(span[(at + 4)..]));
                at += 8;
            }

            if ((flags & RecordingFormat.KeysChanged) != 0)
            {
                state.Keys = ReadKeys(span[at..]);
                at += 16;
            }

            // Presses belong to one frame; without this reset a press would repeat on later
            // frames.
            state.Pressed = default;
            if ((flags & RecordingFormat.KeysPressed) != 0)
            {
                state.Pressed = ReadKeys(span[at..]);
                at += 16;
            }

            // Width and height start at 0, so the first frame must bring a screen size. NaN is
            // tested separately because it is not less than 0; a delta of 0 is accepted.
            if (width <= 0 || height <= 0 || float.IsNaN(delta) || delta < 0f)
            {
                return null;
            }

            // The state is a struct, so the frame keeps its own copy. If 5 clock reads exist now
            // and two follow, the frame ends with start 5 and count 2.
            frames.Add(new RecordedFrame(delta, width, height, state, clockReads.Count, 0));
        }

        return ([.. frames], [.. clockReads]);
    }

    /// <summary>
    /// Payload bytes after the flags byte; PointerToggled adds none. Delta plus pointer gives 4 +
    /// 16 = 20. Keep it in step with the reads in DecodeFrames, which rely on it for their bounds.
    /// </summary>
    private static int FrameLength(byte flags) =>
        ((flags & RecordingFormat.DeltaChanged) != 0 ? 4 : 0)
        + ((flags & RecordingFormat.ScreenChanged) != 0 ? 8 : 0)
        + ((flags & RecordingFormat.PointerMoved) != 0 ? 16 : 0)
        + ((flags & RecordingFormat.StickChanged) != 0 ? 8 : 0)
        + ((flags & RecordingFormat.KeysChanged) != 0 ? 16 : 0)
        + ((flags & RecordingFormat.KeysPressed) != 0 ? 16 : 0);

    private static KeySet ReadKeys(ReadOnlySpan<byte> span) =>
        KeySet.FromBits(BinaryPrimitives.ReadUInt64LittleEndian(span), BinaryPrimitives.ReadUInt64LittleEndian(span[8..]));
}
