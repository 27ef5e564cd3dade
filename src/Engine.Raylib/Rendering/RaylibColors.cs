namespace LootLane.Engine.Backend.Rendering;

/// <summary>Conversions from engine colours to raylib's 8-bit ones.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>RGBA bytes packed little-endian, as raylib's vertex colour arrays hold them.</summary>
    public static uint Pack(Color c) =>
        ToByte(c.R) | ((uint)ToByte(c.G) << 8) | ((uint)ToByte(c.B) << 16) | ((uint)ToByte(c.A) << 24);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
