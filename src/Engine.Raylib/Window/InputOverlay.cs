using System.Numerics;
using Raylib_cs;

namespace LootLane.Engine.Backend.Window;

/// <summary>Draws a frame's input over it, for watching a replay: the pointer as a ring (filled while held) and a caption.</summary>
internal static unsafe class InputOverlay
{
    private static readonly Raylib_cs.Color Marker = new(255, 196, 0, 235);
    private static readonly Raylib_cs.Color Band = new(0, 0, 0, 170);

    public static void Draw(Engine.Input input, string caption)
    {
        var height = Raylib.GetScreenHeight();
        var pointer = input.PointerPosition;
        var at = new Vector2(pointer.X, height - pointer.Y);
        if (input.PointerHeld)
        {
            Raylib.DrawCircleV(at, 12f, Marker);
        }

        Raylib.DrawCircleLinesV(at, 18f, Marker);
        Raylib.DrawCircleLinesV(at, 19f, Marker);
        const int Size = 20;
        // The caption is plain ASCII; raylib wants it as a zero-terminated byte string.
        Span<byte> text = stackalloc byte[Math.Min(caption.Length, 255) + 1];
        for (var i = 0; i < text.Length - 1; i++)
        {
            text[i] = caption[i] < 128 ? (byte)caption[i] : (byte)'?';
        }

        text[^1] = 0;
        fixed (byte* p = text)
        {
            // Bottom centre, between the sound button and the action buttons.
            var width = Raylib.MeasureText((sbyte*)p, Size);
            var left = Math.Max(0, (Raylib.GetScreenWidth() - width) / 2 - 12);
            Raylib.DrawRectangle(left, height - Size - 16, width + 24, Size + 16, Band);
            Raylib.DrawText((sbyte*)p, left + 12, height - Size - 8, Size, Raylib_cs.Color.White);
        }
    }
}
