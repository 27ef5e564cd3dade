/*
 * Draws the icon at each size in GameIcon.Sizes and samples single pixels to check its outline and
 * face. The sample points are fractions of the size, so they fall on the same features at every
 * size.
 */
using LootLane.Engine;
using LootLane.Game.Presentation;

namespace LootLane.Game.Tests.Presentation;

public sealed class GameIconTests
{
    public static TheoryData<int> Sizes => [.. GameIcon.Sizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Draw_EverySize_MasksTheFaceOnAnOpaqueSquareWithClearCorners(int size)
    {
        var icon = GameIcon.Draw(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(size - 1, size - 1).A);
        Assert.Equal(1f, icon.GetPixel(size / 2, size / 10).A);
        // The mask's band between the eyes is dark, the eyes white, the chin skin-coloured.
        Assert.True(Brightness(icon.GetPixel(size / 2, (int)(size * 0.555f))) < 0.2f);
        // At a size of 256 this samples pixel (96, 142).
        Assert.True(Brightness(icon.GetPixel((int)(size * 0.375f), (int)(size * 0.555f))) > 0.8f);
        Assert.True(icon.GetPixel(size / 2, (int)(size * 0.78f)).R > 0.8f);
    }

    /// <summary>
    /// A plain average of the three channels; alpha is ignored.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
