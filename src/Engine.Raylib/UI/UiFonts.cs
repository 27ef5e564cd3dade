using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LootLane.Engine.Backend.UI;

/// <summary>
/// The UI's regular and bold fonts as signed-distance-field atlases (crisp from small labels to big
/// numbers) and the shader that draws them, from the font files the game ships. Falls back to raylib's
/// built-in font, without the shader, when neither file loads. Create after the window opens; dispose
/// before it closes.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Pixel size the distance fields are rendered at.</summary>
    public const int AtlasSize = 64;

    /// <summary>
    /// The atlas keeps the distance in alpha, with the glyph's edge at 0.5. fwidth gives the change
    /// per screen pixel, so the soft band stays about 1.4 pixels wide at any text size; the lower
    /// bound keeps smoothstep's two edges apart where the distance is flat.
    /// </summary>
    private const string SdfFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float width = max(fwidth(distance), 0.0001) * 0.7;
            float alpha = smoothstep(0.5 - width, 0.5 + width, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;

    /// <summary>
    /// Static, so the warning is logged once per process however many instances are created.
    /// </summary>
    private static bool fallbackLogged;
    private bool disposed;

    public UiFonts(UiFontFiles? files)
    {
        var regular = files is null ? null : Load(files.Regular);
        var bold = files is null ? null : Load(files.Bold);
        if (regular is null && bold is null)
        {
            if (!fallbackLogged)
            {
                fallbackLogged = true;
                // Each file's problem has been logged by Load.
                Log.Warning(files is null ? "UI font: none given; using the built-in font" : "UI font: using the built-in font");
            }

            Regular = RL.GetFontDefault();
            Bold = Regular;
            return;
        }

        Regular = regular ?? bold!.Value;
        Bold = bold ?? Regular;
        OwnsBold = bold is not null && regular is not null;
        Shader = RL.LoadShaderFromMemory(null, SdfFragmentShader);
        IsSdf = RL.IsShaderValid(Shader);
        if (!IsSdf)
        {
            Log.Warning("UI font: the distance-field shader did not compile; text will look soft");
        }
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Whether text must be drawn inside <see cref="Shader"/>.</summary>
    public bool IsSdf { get; }

    public Shader Shader { get; }

    private bool OwnsBold { get; }

    public Font Get(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // The id test also releases a shader that was loaded but reported invalid.
        if (IsSdf || Shader.Id != 0)
        {
            RL.UnloadShader(Shader);
        }

        // UnloadFont skips the built-in font, so fallbacks are safe here.
        RL.UnloadFont(Regular);
        if (OwnsBold)
        {
            RL.UnloadFont(Bold);
        }
    }

    private static Font? Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("UI font: " + path + " is missing");
            return null;
        }

        var font = LoadSdf(path);
        if (font is null)
        {
            Log.Warning("UI font: could not read " + path + " as a TrueType font");
        }

        return font;
    }

    // Printable ASCII, Latin-1 and the few symbols labels use (middle dot, bullet, ellipsis, arrows, star).
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(0xA0, 96),
        0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2212, 0x2605, 0x2713, 0x2715,
    ];

    private static unsafe Font? LoadSdf(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException ex)
        {
            Log.Warning("UI font: cannot read " + path + ": " + ex.Message);
            return null;
        }

        // 95 + 96 + 9 = 200 glyphs. Loading, packing and the Font must share this count, because
        // it is the length of the native arrays.
        var glyphCount = Codepoints.Length;
        GlyphInfo* glyphs;
        // The arrays need pinning only during the call: raylib returns glyphs in native memory of
        // its own.
        fixed (byte* bytes = data)
        fixed (int* codepoints = Codepoints)
        {
            glyphs = RL.LoadFontData(bytes, data.Length, AtlasSize, codepoints, glyphCount, FontType.Sdf);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        // The call allocates recs, one rectangle per glyph. The 0 is the padding and must match
        // GlyphPadding below, or glyphs would be cut from the wrong area; the 1 selects skyline
        // packing.
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, glyphCount, AtlasSize, 0, 1);
        // The font takes over glyphs and recs, so UnloadFont frees them with the texture.
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = glyphCount,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
            Texture = RL.LoadTextureFromImage(atlas),
        };
        RL.UnloadImage(atlas);
        // Distances must be interpolated between texels; point sampling would give enlarged text
        // stepped edges.
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
