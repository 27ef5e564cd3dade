/*
 * Checks the home scene itself: its registered objects, the camera's framing, interaction spots
 * and markers, the next-town display, and replacing or clearing a visit. Tests that depend on the
 * window's shape or the current level set it before arriving, because the scene is laid out and
 * filled on arrival. Framing is judged in viewport coordinates, where 0 to 1 spans the screen in
 * both directions, so the same limits serve different window sizes.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content.Home;

namespace LootLane.Game.Tests.Home;

public sealed class HomeSceneTests : HomeHarness
{
    [Fact]
    public void Registry_ListsTheFourOtherSpotsInOrderAndFindsItsOwnCar()
    {
        Arrive();
        Assert.Equal([Home.LootUpgradeSpot!, Home.HeroUpgradeSpot!, Home.RobberySpeedUpgradeSpot!, Home.IdleIncomeSpot!], Home.AllOtherSpots);
        Assert.DoesNotContain(Home.LootExchangeSpot, Home.AllOtherSpots);
        Assert.Same(Home.hero, Home.Hero);
        // The car must hang under this home's own root, which ties it to this visit and not to
        // another one in the scene.
        Assert.Same(Home.Transform, Car.Transform.Parent);
    }

    // 16:9, 4:3, portrait windows and a wide one.
    public static TheoryData<(int Width, int Height)> WindowShapes => new() { (1280, 720), (1024, 768), (540, 960), (600, 1000), (2560, 1080) };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void Camera_FramesEverySpotWithItsSign_AndTheVan_AtEveryWindowShape((int Width, int Height) window)
    {
        (Scene.Screen.Width, Scene.Screen.Height) = window;
        Arrive();
        Loop.Run(3);
        var camera = Camera.Main(Scene)!;
        // Five spots give ten points, each spot and its sign, and the van makes eleven.
        Transform[] spots = [Home.LootExchangeSpot!.Transform, .. Home.AllOtherSpots.Select(s => s.Transform)];
        var points = spots.SelectMany(s => new[] { s.Position, s.Find("Sign")!.Position }).Append(Car.Transform.Position);

        Assert.All(points, p =>
        {
            var v = camera.WorldToViewportPoint(p);
            // Z above zero means the point is in front of the camera; one behind it could still
            // project to X and Y inside the screen. The 0.05 margin keeps points off the edge, 64
            // pixels in a window 1280 wide.
            Assert.True(v.Z > 0f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{p} shows at {v}");
        });

        // The NEXT TOWN board as drawn, grown to keep its words readable, lies wholly on screen.
        Loop.Run(60);
        var board = Home.Transform.Find("NextTownBoard")!.Find("Sign")!.Find("Board")!;
        // The three bits of c choose the sides of a unit cube: c = 5 is binary 101 and gives (0.5,
        // -0.5, 0.5). TransformPoint then applies the board's position, rotation and size, so
        // growth of the board is included.
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
            var v = camera.WorldToViewportPoint(board.TransformPoint(corner));
            Assert.True(v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f, $"the board's corner {corner} shows at {v}");
        }
    }

    [Fact]
    public void PortraitWindow_TheSpotsAndTheBoardSpreadAcrossTheWidth()
    {
        (Scene.Screen.Width, Scene.Screen.Height) = (720, 1280);
        Arrive();
        Loop.Run(60);
        var camera = Camera.Main(Scene)!;
        var xs = Home.AllOtherSpots.Select(s => s.Transform).Append(Home.LootExchangeSpot!.Transform)
            .Select(s => camera.WorldToViewportPoint(s.Position).X)
            .Append(camera.WorldToViewportPoint(Home.Transform.Find("NextTownBoard")!.Position).X)
            .ToList();
        // Fitting everything on screen could also be met by a distant camera, so this sets a lower
        // bound: in a window 720 wide the items must span more than 482 pixels.
        Assert.True(xs.Max() - xs.Min() > 0.67f, $"spots and board span {xs.Min():F2}..{xs.Max():F2} of the width");
    }

    [Fact]
    public void Arrive_AgainWithoutClearing_ReplacesTheOldSceneAndDrivesItsOwnCar()
    {
        Arrive();
        var old = Home;
        Arrive();

        Assert.NotSame(old, Home);
        // The replaced home is already switched off here, and the search further down finds only
        // the new one.
        Assert.False(old.SceneObject.ActiveSelf);
        Assert.Same(Home.Transform, Car.Transform.Parent);
        Step(2);
        Assert.Single(Scene.FindObjectsOfType<Game.Home.HomeInstancesLocator>());
    }

    [Fact]
    public void Markers_AnswerFalseWithoutAHomeScene()
    {
        // Asks the controller directly, because the Home property throws while there is no scene.
        Assert.False(Controller.IsAnyMarkerActive());
        Arrive();
        Assert.True(Controller.IsAnyMarkerActive());

        Controller.ClearScene();
        Assert.False(Controller.IsAnyMarkerActive());
        // The markers answer false as soon as the visit is cleared, but the search for leftover
        // objects waits two frames for their destruction.
        Step(2);
        Assert.Empty(Scene.FindObjectsOfType<Game.Home.HomeInstancesLocator>());
    }

    [Fact]
    public void Spot_ForbiddenOrAllowedWhileInside_ReportsOnlyWhatHappensWhileAllowed()
    {
        Arrive();
        var spot = Home.HeroUpgradeSpot!;
        var log = new List<string>();
        // Starts forbidden. Permission given while the hero is already inside brings no late
        // "enter", yet his leaving is then reported, so a listener must cope with an "exit" that
        // had no "enter" before it.
        spot.Init(_ => log.Add("enter"), _ => log.Add("exit"), false);
        WalkOnto(spot);
        spot.AllowInteraction(true);
        Step(3);
        Assert.Empty(log);

        WalkOff();
        Assert.Equal(["exit"], log);

        WalkOnto(spot);
        // The reverse case: leaving while forbidden is not reported, and allowing the spot again
        // afterwards does not make up for it.
        spot.AllowInteraction(false);
        WalkOff();
        spot.AllowInteraction(true);
        Step(3);
        Assert.Equal(["exit", "enter"], log);
    }

    [Fact]
    public void Marker_HiddenByItsParent_StillCountsAsShown()
    {
        Arrive();
        var spot = Home.LootUpgradeSpot!;
        spot.SetMarkerActive(true);
        spot.SceneObject.SetActive(false);
        // The answer follows the marker's own switch and not whether it can be seen, so hiding the
        // whole spot does not change it.
        Assert.True(spot.IsMarkerActive());
    }

    /// <summary>
    /// The figures fit towns of four levels: level 5 is the first of its town and shows 1/4, level
    /// 12 the last and shows 4/4, level 14 the second and shows 2/4.
    /// </summary>
    [Theory]
    [InlineData(3, 0.75f, "75%")]
    [InlineData(5, 0.25f, "25%")]
    [InlineData(12, 1f, "100%")]
    [InlineData(14, 0.5f, "50%")]
    public void NextTown_ShowsHowFarThroughItsTownTheLevelIs(int level, float fill, string label)
    {
        CurrentLevel = level;
        Arrive();
        Assert.Equal(fill, Home.NextTownProgressBar!.FillAmount, 3);
        Assert.Equal(label, Home.NextTownPercentLabel!.Text);
    }

    [Fact]
    public void Template_EveryWorldCanvasIsReadThroughTheYardCamera()
    {
        Arrive();
        var camera = Home.camera!.GetCamera();
        // Inactive canvases are included, so one that is hidden now cannot turn up later with the
        // wrong camera.
        Assert.All(
            Home.GetComponentsInChildren<Canvas>(includeInactive: true),
            c => Assert.Same(camera, c.WorldCamera));
        Assert.Equal(HomeLocationTemplate.Name, Home.SceneObject.Name);
    }
}
