/*
 * Checks that a play session written to a file comes back exactly, drives the game again, and is
 * refused when damaged. SampleFrames makes up the input, Record writes it through a
 * SessionRecorder, and SessionRecording.Read loads the file. A recorder takes a header when
 * created, then one RecordFrame per frame, with clock reads and end marks after the frame they
 * belong to, and Finish with a digest at the end. Other tests cut the file short, exceed its size
 * limit or measure the allocations of recording. Each test writes to a temporary folder of its
 * own.
 */
using System.Numerics;
using LootLane.Engine.Tests.Storage;
using LootLane.Tests;

namespace LootLane.Engine.Tests.Recording;

[Collection(AllocationMeasures.Name)]
public sealed class SessionRecordingTests
{
    /// <summary>
    /// Progress holds a whole number, a fraction and a text with commas, so each kind of value
    /// makes the round trip.
    /// </summary>
    private static readonly SessionHeader Header = new()
    {
        GameVersion = "1.2.3+abc",
        Seed = 42,
        Settings = [new("scene", "game"), new("window", "yes")],
        Progress = [new("level", 3L), new("rate", 0.25), new("steps", "1,2,5")],
    };

    [Fact]
    public void RecordThenRead_GivesBackEveryFrameBitForBit()
    {
        using var folder = new TempFolder();
        var path = folder.File("s.llrec");
        var frames = SampleFrames(3000);
        Record(path, frames, "the end state", recorder =>
        {
            // Marks every frame as ended, which is why FramesEnded can be compared with the full
            // count below.
            recorder.MarkFrameEnded();
            // FrameCount already includes the frame just recorded, so at 1200 the two clock reads
            // belong to index 1199.
            if (recorder.FrameCount == 1200)
            {
                recorder.RecordClockRead(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local));
                recorder.RecordClockRead(new DateTime(2026, 5, 1, 12, 0, 1, DateTimeKind.Local));
            }
        });

        var recording = SessionRecording.Read(path);

        Assert.Equal(Header.GameVersion, recording.Header.GameVersion);
        Assert.Equal(42, recording.Header.Seed);
        Assert.Equal(Header.Settings, recording.Header.Settings);
        Assert.Equal(Header.Progress, recording.Header.Progress);
        Assert.Equal("the end state", recording.Digest);
        Assert.False(recording.EndsEarly);
        Assert.Equal(frames.Count, recording.Frames.Count);
        Assert.Equal(frames.Count, recording.FramesEnded);
        for (var i = 0; i < frames.Count; i++)
        {
            var (delta, readings, width, height) = frames[i];
            var got = recording.Frames[i];
            // Comparing bits is stricter than comparing floats, which treats 0 and -0 as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(delta), BitConverter.SingleToInt32Bits(got.DeltaTime));
            Assert.Equal((width, height), (got.ScreenWidth, got.ScreenHeight));
            Assert.True(Same(readings, got.Readings), $"frame {i}: {readings.PointerPosition} came back as {got.Readings.PointerPosition}");
        }

        Assert.Equal(2, recording.Frames[1199].ClockReadCount);
        // DateTime equality looks at the ticks and not at the kind, so a value without the local
        // kind matches here.
        Assert.Equal(new DateTime(2026, 5, 1, 12, 0, 1), recording.ClockReads[1]);
    }

    [Fact]
    public void Playback_GivesTheFramesClockReadsAndScreenInOrder()
    {
        using var folder = new TempFolder();
        var path = folder.File("p.llrec");
        var frames = SampleFrames(10);
        Record(path, frames, afterEach: recorder =>
        {
            // Puts the only clock read on the last of the ten frames.
            if (recorder.FrameCount == frames.Count)
            {
                recorder.RecordClockRead(new DateTime(2026, 1, 1));
            }
        });

        var scene = new Scene();
        // The playback has two roles: it is the clock of the loop below and, while installed, the
        // source of LocalTime.Now.
        var playback = new SessionPlayback(SessionRecording.Read(path), scene).Install();
        // LocalTime is reached statically, so the playback must be uninstalled even when an
        // assertion fails, or later tests would read its time.
        try
        {
            var loop = new FrameLoop(scene, playback);
            var input = Input.Of(scene);
            for (var i = 0; i < frames.Count; i++)
            {
                // Each tick uses up one recorded frame, and delta, screen and input must all come
                // from that same frame.
                loop.Tick();
                Assert.Equal(frames[i].Delta, scene.Time.UnscaledDeltaTime);
                Assert.Equal(frames[i].Width, scene.Screen.Width);
                Assert.Equal(frames[i].Readings.PointerPosition, input.PointerPosition);
                Assert.Equal(frames[i].Readings.Keys, input.Readings.Keys);
            }

            Assert.Equal(new DateTime(2026, 1, 1), LocalTime.Now);
            Assert.False(playback.Diverged);
            // One clock read was recorded and the line above used it. A second one has no answer
            // in the recording, and that is what sets Diverged.
            _ = LocalTime.Now;
            Assert.True(playback.Diverged);
            Assert.Equal(0, playback.FramesLeft);
        }
        finally
        {
            playback.Uninstall();
        }
    }

    /// <summary>
    /// Each row names a kind of damage, which the switch in the test applies, and a part of the
    /// message it must lead to. "header cut" is handled by the default branch.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "text", "is not a Loot Lane recording" },
        { "format", "is a recording of format 9" },
        { "flipped", "is damaged" },
        { "header cut", "ends before its header" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Read_BadFile_IsRefusedWithOneLineNamingIt(string damage, string expected)
    {
        using var folder = new TempFolder();
        var path = folder.File("bad.llrec");
        Record(path, SampleFrames(2000));

        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "text":
                bytes = "player notes, not a recording"u8.ToArray();
                break;
            case "format":
                // This byte holds the format number, so the message speaks of format 9.
                bytes[5] = 9;
                break;
            case "flipped":
                // XOR with a value other than zero always changes the byte, whatever it was.
                bytes[bytes.Length / 2] ^= 0x5a;
                break;
            default:
                // Only the first 12 bytes stay, too few for the whole header.
                bytes = bytes[..12];
                break;
        }

        File.WriteAllBytes(path, bytes);

        var error = Assert.Throws<RecordingException>(() => SessionRecording.Read(path));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Read_FileCutOffMidBlock_EndsEarlyAfterItsLastWholeBlock()
    {
        using var folder = new TempFolder();
        var path = folder.File("cut.llrec");
        var frames = SampleFrames(4000);
        Record(path, frames, "not to be seen");

        // As if the game died while the writer was appending its last frames.
        var bytes = File.ReadAllBytes(path);
        // Cuts into the last block and takes the digest with it, since Finish writes that after
        // the frames. Hence the digest is null, not the recorded text.
        File.WriteAllBytes(path, bytes[..(bytes.Length - 200)]);

        var recording = SessionRecording.Read(path);

        Assert.True(recording.EndsEarly);
        Assert.Null(recording.Digest);
        Assert.InRange(recording.Frames.Count, 1, frames.Count - 1);
        // With n frames read, the last must be the frame recorded at index n - 1: what is missing
        // is missing from the end.
        Assert.Equal(frames[recording.Frames.Count - 1].Readings.Keys, recording.Frames[^1].Readings.Keys);
    }

    [Fact]
    public void RecordFrame_InSteadyPlay_AllocatesNothing()
    {
        using var folder = new TempFolder();
        using var recorder = SessionRecorder.Create(folder.File("a.llrec"), Header);
        // These frames and the clock read after them go through the recorder once before the
        // measurement, so that work done only on first use is not counted.
        foreach (var (delta, readings, width, height) in SampleFrames(100))
        {
            recorder.RecordFrame(delta, readings, width, height);
        }

        recorder.RecordClockRead(DateTime.Now);
        var held = default(InputReadings);
        held.GamepadStick = new Vector2(0.3f, 0.9f);

        // Counts this thread alone, so anything allocated on another thread does not show in the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // A wall-clock delta changes every frame: five bytes a frame, so these fill a block and hand it to the writer.
        for (var i = 0; i < 6000; i++)
        {
            // The two deltas alternate, so no frame repeats the one before. At five bytes each,
            // 6000 frames make 30,000 bytes.
            recorder.RecordFrame(i % 2 == 0 ? 0.0166f : 0.0168f, held, 1280, 720);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void RecordFrame_PastTheSizeLimit_Stops()
    {
        using var folder = new TempFolder();
        var path = folder.File("big.llrec");
        // Any file goes past a limit of one byte, so the recorder has to stop by itself.
        var recorder = SessionRecorder.Create(path, Header, maxBytes: 1);
        var frames = SampleFrames(3000);
        foreach (var (delta, readings, width, height) in frames)
        {
            // The loop goes on to the last frame regardless, so a call after the stop must do
            // nothing rather than throw.
            recorder.RecordFrame(delta, readings, width, height);
        }

        recorder.Finish();

        Assert.True(recorder.Stopped);
        // The file must still be readable after the stop, with at least one frame missing.
        Assert.InRange(SessionRecording.Read(path).Frames.Count, 0, frames.Count - 1);
    }

    /// <summary>
    /// Writes a complete recording. afterEach runs once the frame is in, so what it records belongs
    /// to that frame, and Finish follows only after the last one.
    /// </summary>
    private static void Record(string path, List<(float Delta, InputReadings Readings, int Width, int Height)> frames, string digest = "", Action<SessionRecorder>? afterEach = null)
    {
        using var recorder = SessionRecorder.Create(path, Header);
        foreach (var (delta, readings, width, height) in frames)
        {
            recorder.RecordFrame(delta, readings, width, height);
            afterEach?.Invoke(recorder);
        }

        recorder.Finish(digest);
    }

    /// <summary>
    /// The pointer is compared bit by bit because its fractions must survive exactly. The stick
    /// uses plain equality, which does not tell 0 from -0.
    /// </summary>
    private static bool Same(in InputReadings a, in InputReadings b) =>
        BitConverter.SingleToInt32Bits(a.PointerPosition.X) == BitConverter.SingleToInt32Bits(b.PointerPosition.X)
        && BitConverter.SingleToInt32Bits(a.PointerPosition.Y) == BitConverter.SingleToInt32Bits(b.PointerPosition.Y)
        && a.PointerHeld == b.PointerHeld && a.PointerTapped == b.PointerTapped && a.GamepadStick == b.GamepadStick && a.Keys == b.Keys && a.Pressed == b.Pressed;

    // Uneven deltas, a pointer at odd fractional pixels dragging and tapping, keys held and tapped, a stick, and a
    // window resized twice: every field changes somewhere, in every combination.
    private static List<(float Delta, InputReadings Readings, int Width, int Height)> SampleFrames(int count)
    {
        // With a fixed seed, equal counts give equal frames on every run.
        var random = new Random(5);
        var frames = new List<(float, InputReadings, int, int)>();
        // One value is carried from frame to frame, so whatever a frame does not change stays
        // held. It is a struct, so adding it to the list stores a copy that later changes do not
        // reach.
        var readings = default(InputReadings);
        var (width, height) = (1280, 720);
        for (var i = 0; i < count; i++)
        {
            // Pressed lists only keys that went down in this frame, so it starts empty each time,
            // while Keys keeps those still held.
            readings.Pressed = default;
            // For 3000 frames the window changes size at 1000 and 2000, for 10 frames at 3 and 6.
            if (i == count / 3)
            {
                (width, height) = (1917, 1063);
            }
            else if (i == 2 * count / 3)
            {
                (width, height) = (800, 1200);
            }

            if (random.Next(3) == 0)
            {
                readings.PointerPosition = new Vector2(random.NextSingle() * width, random.NextSingle() * height);
            }

            if (random.Next(20) == 0)
            {
                readings.PointerHeld = !readings.PointerHeld;
            }

            // A click that came and went between two frames shows only as a tap.
            readings.PointerTapped = !readings.PointerHeld && random.Next(25) == 0;

            if (random.Next(10) == 0)
            {
                readings.GamepadStick = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            }

            if (random.Next(15) == 0)
            {
                // The upper bound of Next is exclusive, so the + 1 lets GamepadSouth be drawn.
                // Starting at 1 leaves out the key with value 0.
                var key = (Key)random.Next(1, (int)Key.GamepadSouth + 1);
                // Drawing a key that is held releases it, and drawing any other presses it. Only a
                // press goes into Pressed.
                if (readings.Keys.Contains(key))
                {
                    readings.Keys.Remove(key);
                }
                else
                {
                    readings.Keys.Add(key);
                    readings.Pressed.Add(key);
                }
            }

            // About a quarter of the frames share the exact 1/60 s, and the rest fall between 10
            // and 40 ms, so both repeated and changing deltas are recorded.
            var delta = random.Next(4) == 0 ? 1f / 60f : 0.01f + (random.NextSingle() * 0.03f);
            frames.Add((delta, readings, width, height));
        }

        return frames;
    }
}
