using System.Numerics;
using LootLane.Game.Tests.Flow;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>Edge pointers: where a badge goes for a target out of view, and what a level points at.</summary>
public sealed class EdgePointersTests : IDisposable
{
    private static readonly Vector2 Canvas = new(1280f, 720f);
    private GameHarness? game;

    [Theory]
    [InlineData(640f, 360f, 5f)]   // the middle of the view
    [InlineData(1270f, 700f, 5f)]  // inside, under the HUD: the HUD covers it, but it is in view
    public void Place_TargetInView_HasNoBadge(float x, float y, float depth) =>
        Assert.Null(EdgePointers.Place(new Vector2(x, y), depth, Canvas));

    [Theory]
    [InlineData(3000f, 396f, 5f, 1f, 0f)]     // far right, level with the band's middle
    [InlineData(600f, -900f, 5f, 0f, -1f)]    // below
    [InlineData(600f, 2000f, 5f, 0f, 1f)]     // above: held under the HUD's band
    [InlineData(1000f, 396f, -5f, -1f, 0f)]   // behind the camera, projected to the right: the target is to the left
    public void Place_TargetOutOfView_SitsOnTheFreeBandsBorderTowardsIt(float x, float y, float depth, float towardsX, float towardsY)
    {
        var placed = EdgePointers.Place(new Vector2(x, y), depth, Canvas);

        Assert.NotNull(placed);
        var (at, direction) = placed.Value;
        var insets = EdgePointers.Insets;
        Assert.InRange(at.X, insets.Left - 0.01f, Canvas.X - insets.Right + 0.01f);
        Assert.InRange(at.Y, insets.Bottom - 0.01f, Canvas.Y - insets.Top + 0.01f);
        Assert.True(Vector2.Dot(direction, new Vector2(towardsX, towardsY)) > 0.9f, $"points {direction}");
    }

    [Fact]
    public void Pursuit_PointsAtTheChasingOfficerOffScreen_AndStopsWhenItEnds()
    {
        var h = game = new GameHarness(level: 3);
        var officer = h.Instances.Policemans[0];
        officer.SetRoutingActive(false);
        GameHarness.Place(h.Hero, officer.Transform.Position + new Vector3(0f, 0f, -25f), 0f);
        h.Step(2);
        var pointers = h.Ui.Pointers!;

        h.Level.ActivatePursuitMode([officer]);
        h.Step(2);
        Assert.Equal(1, pointers.ShownCount);
        Assert.Equal(UiKit.RedColor, pointers.badges[0].Disc.Color);

        h.Level.OnHideFromPursuit();
        h.Step(2);
        Assert.DoesNotContain(pointers.badges, b => b.Root.ActiveSelf && b.Disc.Color == UiKit.RedColor);
    }

    public void Dispose() => game?.Dispose();
}
