/*
 * Checks where ShadowWindow.Cover puts its window around a point: the centre snaps to whole
 * texels, the half sizes grow by Slack, and Version shows whether a later call had to move the
 * window.
 */
using System.Numerics;
using LootLane.Engine.Backend.Rendering;

namespace LootLane.Engine.Backend.Tests.Rendering;

public sealed class ShadowWindowTests
{
    private const int Texels = 1024;
    private static readonly Vector3 Extents = new(20f, 16f, 30f);

    [Theory]
    [InlineData(0.3f, 0.7f)]
    [InlineData(-13.37f, 5.55f)]
    [InlineData(1000.01f, -999.99f)]
    public void Centre_SitsOnWholeTexels_SizeKeepsTheSlack(float x, float y)
    {
        var window = new ShadowWindow();

        window.Cover(Quaternion.Identity, new Vector3(x, y, 4f), Extents, Texels);

        // HalfSize covers half the width, so twice that over 1024 texels is the size of one texel,
        // the step the centre must sit on.
        var texel = 2f * window.HalfSize / Texels;
        Assert.Equal(20f * ShadowWindow.Slack, window.HalfSize, 4);
        Assert.Equal(30f * ShadowWindow.Slack, window.HalfDepth, 4);
        Assert.Equal(0f, Fraction(window.Centre.X / texel), 3);
        Assert.Equal(0f, Fraction(window.Centre.Y / texel), 3);
        // The centre is rounded down, for negative input too, so the asked point lies between it
        // and one texel further up.
        Assert.InRange(x - window.Centre.X, 0f, texel);
        Assert.InRange(y - window.Centre.Y, 0f, texel);
        Assert.Equal(4f, window.Centre.Z);
    }

    [Fact]
    public void SmallMoves_KeepTheWindow_LeavingItOrTurningTheLightMovesIt()
    {
        var window = new ShadowWindow();
        window.Cover(Quaternion.Identity, Vector3.Zero, Extents, Texels);
        var version = window.Version;

        window.Cover(Quaternion.Identity, new Vector3(4f, -4f, 7f), Extents, Texels);
        Assert.Equal(version, window.Version);

        window.Cover(Quaternion.Identity, new Vector3(6f, 0f, 0f), Extents, Texels);
        Assert.Equal(version + 1, window.Version);

        // The point is the same as in the last call, so this step of Version comes from the
        // rotation alone.
        window.Cover(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f), new Vector3(6f, 0f, 0f), Extents, Texels);
        Assert.Equal(version + 2, window.Version);
    }

    private static float Fraction(float v) => MathF.Abs(v - MathF.Round(v));
}
