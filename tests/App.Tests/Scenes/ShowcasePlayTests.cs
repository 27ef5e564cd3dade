/*
 * Drives the showcase scene frame by frame without a window. The constructor builds the scene,
 * replaces its input with a script and wraps it in a loop with a fixed time step. Each test then
 * queues pointer actions on the script and runs enough frames for them to play out before it
 * checks the scene's state. Queued actions do nothing until the loop runs, so the frame counts
 * must stay in step with the script.
 */
using System.Numerics;
using LootLane.App.Scenes;
using LootLane.Engine;

namespace LootLane.App.Tests.Scenes;

/// <summary>Plays the showcase headless with scripted pointer input: walking, walls, the upgrade window.</summary>
public sealed class ShowcasePlayTests
{
    private const float Dt = 1f / 60f;
    private readonly Scene scene = new();
    private readonly ScriptedInputSource script = new();
    private readonly FrameLoop loop;
    private readonly Transform hero;

    public ShowcasePlayTests()
    {
        // The build comes first because the hero is looked up in the finished scene.
        ShowcaseScene.Build(scene);
        Input.Of(scene).Source = script;
        loop = new FrameLoop(scene, new ManualClock(Dt));
        hero = scene.Find("Hero")!.Transform;
    }

    [Fact]
    public void JoystickDrag_IntoBuilding_HeroWalksThenStopsAtTheWall()
    {
        // The car is kept off the road so it cannot knock the hero off his line.
        scene.Find("Car")!.SetActive(false);
        var start = new Vector2(500f, 300f);
        // The script ends in a wait without a release, so the stick is still held when the loop
        // stops.
        script.Drag(start, start + new Vector2(90f, 0f), 3).Wait(12);
        loop.Run(16);
        Assert.InRange(hero.Position.X, 0.5f, 2f);
        Assert.InRange(MathF.Abs(hero.Position.Z), 0f, 0.1f);
        var stick = scene.FindFirstObjectOfType<Joystick>()!;
        Assert.True(stick.IsDragging);

        // Straight up the screen is +Z: across the road into the building whose front wall is at z = 11.
        var x = hero.Position.X;
        // At 60 frames a second the 240 frames are 4 seconds, long enough to reach the wall and
        // push against it. The hero must end just short of z = 11 without sliding sideways or
        // climbing.
        script.MoveTo(start + new Vector2(0f, 90f)).Wait(240).Release();
        loop.Run(242);
        Assert.InRange(hero.Position.Z, 10.2f, 10.8f);
        Assert.InRange(hero.Position.X, x - 0.3f, x + 0.3f);
        Assert.InRange(hero.Position.Y, -0.05f, 0.2f);
        Assert.True(hero.Forward.Z > 0.95f, $"hero faces {hero.Forward}, not up the screen");

        var camera = Camera.Main(scene)!;
        // The camera must keep the offset it had from the hero at the start, within 0.3 units.
        Assert.Equal(ShowcaseScene.CameraPosition - ShowcaseScene.HeroStart, camera.Transform.Position - hero.Position, new Vector3Comparer(0.3f));

        loop.Run(30);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(scene.Find("Hero")!.GetComponent<Rigidbody>()!.Velocity.Length() < 0.2f, "hero keeps walking after release");
    }

    [Fact]
    public void UpgradeButton_OpenThenClose_WindowAnimatesInBurstsCoinsAndHidesAfterClosing()
    {
        var window = scene.FindObjectsOfType<UpgradeWindow>();
        Assert.Empty(window);
        var upgrade = ShowcaseHud.LiveButton.Center;
        script.Tap(upgrade).Wait(30);
        // About half a second, after which the window must be fully opaque.
        loop.Run(32);
        var open = scene.FindFirstObjectOfType<UpgradeWindow>()!;
        Assert.True(open.IsOpen);
        Assert.True(scene.Find("CoinBurst")!.GetComponent<ParticleSystem>()!.ParticleCount > 20);
        Assert.Equal(1f, open.SceneObject.GetComponent<CanvasGroup>()!.Alpha, 0.01f);

        // A drag on the dimmed screen behind the window must not walk the hero.
        var heroAt = hero.Position;
        script.Drag(new Vector2(200f, 400f), new Vector2(290f, 400f), 3).Wait(20).Release().Wait(1);
        loop.Run(26);
        Assert.True(Vector3.Distance(heroAt, hero.Position) < 0.05f, "the joystick moved the hero through the open window");

        script.Tap(ShowcaseHud.WindowCloseButton.Center);
        // Three frames are enough to register the tap but not to finish the closing animation, so
        // the window is closed yet still active. The next 20 frames let it finish.
        loop.Run(3);
        Assert.False(open.IsOpen);
        Assert.True(open.SceneObject.ActiveSelf, "the window vanished before its close animation");
        loop.Run(20);
        Assert.False(open.SceneObject.ActiveSelf);

        // The locked button stays dead.
        script.Tap(ShowcaseHud.DimButton.Center);
        loop.Run(5);
        Assert.False(open.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Car_HeroStandsInItsLane_HonksThenThrowsHimAside()
    {
        // The loop corner is a Vector2 on the ground, so its Y is the world Z of the lane.
        var standing = new Vector3(-5f, 0f, ShowcaseScene.LoopMin.Y);
        scene.Find("Hero")!.GetComponent<Rigidbody>()!.Position = standing;
        var motor = scene.FindFirstObjectOfType<HeroMotor>()!;
        var horn = scene.Find("Car")!.GetComponent<AudioSource>()!;
        var honked = false;
        var stunned = false;
        for (var frame = 0; frame < 150; frame++)
        {
            loop.Tick();
            // The horn is tested against the stun state of earlier frames, since stunned is
            // updated on the next line. A horn that first sounds after the hit does not count.
            honked |= horn.IsPlaying && !stunned;
            stunned |= motor.IsStunned;
        }

        Assert.True(honked, "no horn before the hit");
        Assert.True(stunned, "the car never hit the hero");
        Assert.True(Vector3.Distance(standing, hero.Position) > 1.5f, $"hero still at {hero.Position}");
        var car = scene.Find("Car")!.Transform;
        Assert.True(car.Position.X > 0f && MathF.Abs(car.Position.Z - ShowcaseScene.LoopMin.Y) < 0.3f, $"car left its lane: {car.Position}");
        Assert.True(car.Forward.X > 0.95f, $"car does not face along the road: {car.Forward}");
    }

    /// <summary>
    /// Compares positions by distance, so physics and camera smoothing may leave a small
    /// difference.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which one
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
