namespace LootLane.Engine;

/// <summary>
/// One frame of a recording: its real delta time, the screen size, the input readings (pointer in that screen's
/// pixels) and where its clock reads lie in <see cref="SessionRecording.ClockReads"/>.
/// </summary>
public readonly record struct RecordedFrame(float DeltaTime, int ScreenWidth, int ScreenHeight, InputReadings Readings, int FirstClockRead, int ClockReadCount);
