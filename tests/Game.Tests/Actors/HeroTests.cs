/*
 * Tests the hero's contacts, hand, knock-down, detention and marker, along with his car and the
 * stick that steers him. The harness builds him from his template, pinned on a kinematic body
 * unless a test needs physics to move him. Timed behaviour is driven by stepping game time and
 * comparing callbacks with it, so no real waiting takes place. The stick test swaps the scene's
 * input source for one that holds a fixed deflection until it is changed.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;

namespace LootLane.Game.Tests.Actors;

public sealed class HeroTests : ActorHarness
{
    /// <summary>
    /// Entry is reported for each collider, exit for each actor. The hero therefore has to keep
    /// count of an actor's touching colliders and report the exit when the last one lets go.
    /// </summary>
    [Fact]
    public void ActorTouchingWithTwoColliders_EntersTwice_ExitsOnceWhenBothLetGo()
    {
        var hero = Hero(Vector3.Zero, pinned: false);
        hero.rigidbody!.UseGravity = false;
        var entered = new List<LevelInstanceBeh>();
        var exited = new List<LevelInstanceBeh>();
        hero.Init(entered.Add, exited.Add, null, null);
        var prop = Prop("Bench", new Vector3(0f, 0.5f, 0.7f), new Vector3(1f, 0.4f, 0.4f));
        // He keeps walking into it, so both contacts last.
        hero.GoDirection(new Vector3(0f, 0f, 0.2f));
        var second = Scene.CreateObject("Backrest", prop.Transform);
        // The backrest is a child of the bench, 0.8 above it, so it spans heights 1.1 to 1.5 while
        // the bench spans 0.3 to 0.7. The two boxes touch him separately but belong to one actor.
        second.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var backrest = second.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 0.4f, 0.4f));
        Frames(30);
        Assert.Equal([prop, prop], entered);

        backrest.Enabled = false;
        Frames(3);
        Assert.Empty(exited);
        // One contact is gone, yet the actor is still listed, and listed once.
        Assert.Single(hero.InstancesInContact);

        // This finds the bench's own box, since the backrest's sits on the child object.
        prop.GetComponent<BoxCollider>()!.Enabled = false;
        Frames(3);
        Assert.Equal([prop], exited);
    }

    [Fact]
    public void Mount_GoesIntoTheHandOnce_AndDroppingItEmptiesTheHandAtOnce()
    {
        var hero = Hero(Vector3.Zero);
        hero.SetItemInHand(PickableSceneObj.ObjType.Mount);
        var first = hero.MountInHand;
        hero.SetItemInHand(PickableSceneObj.ObjType.Mount);

        // Asking twice for the same item keeps the existing object and does not build a second
        // one.
        Assert.Same(first, hero.MountInHand);
        Assert.Same(hero.handItemSpot, first!.Transform.Parent);
        // Inactive colliders are included in the search, so none can begin to collide with the
        // hero if it is later switched on.
        Assert.Empty(first.GetComponentsInChildren<Collider>(includeInactive: true));

        hero.DisableMount();
        // No frame runs between the drop and these checks, so the hand has to be empty as soon as
        // the call returns.
        Assert.False(hero.HasMount());
        Assert.False(hero.HasObjectInHand());
    }

    [Fact]
    public void TheftBar_ShowsWhatIsLeft()
    {
        var hero = Hero(Vector3.Zero);
        hero.SetTheftProgressBarActive(true);
        hero.SetTheftProgressBarValue(0.25f);

        Assert.True(hero.theftProgressBarContainer!.ActiveSelf);
        // The bar takes the share already taken and fills with the rest: 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, hero.theftProgressBar!.FillAmount);
    }

    [Fact]
    public void KnockDown_GetsUpAfterLyingAndGettingUp()
    {
        Ground();
        var hero = Hero(Vector3.Zero, pinned: false);
        var car = Prop("Car", new Vector3(0f, 0.5f, -3f), Vector3.One);
        // Minus one marks that the callback has not run, since a real reading cannot be negative.
        var upAt = -1.0;
        var start = Now;
        hero.DoKnockDown(car.SceneObject, () => upAt = Now - start);
        Frames(2);
        Assert.True(hero.rigidbody!.IsKinematic);
        Assert.False(hero.animator!.Enabled);

        Seconds(2.9f);
        // Two frames plus 2.9 seconds is about 2.93, just short of the three-second recovery; the
        // next 0.2 carries it past.
        Assert.Equal(-1.0, upAt);
        Seconds(0.2f);
        Assert.InRange(upAt, 2.99, 3.05);
        Assert.True(hero.animator.Enabled);
        // He was built unpinned, so getting up has to give his body back to the physics, with the
        // animator and collider on again.
        Assert.False(hero.rigidbody.IsKinematic);
        Assert.True(hero.ownCollider!.Enabled);
    }

    /// <summary>
    /// Both moments fall before the three seconds a knock-down lasts, one early and one late, so
    /// detention has to cancel the recovery at either point.
    /// </summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(2.0f)]
    public void DetainedWhileDown_NeverGetsUp(float detainedAfter)
    {
        Ground();
        var hero = Hero(Vector3.Zero, pinned: false);
        var car = Prop("Car", new Vector3(0f, 0.5f, -3f), Vector3.One);
        var gotUp = false;
        hero.DoKnockDown(car.SceneObject, () => gotUp = true);
        Seconds(detainedAfter);
        var spine = hero.GetMiddleSpineCollider()!.Transform.Position;
        hero.OnDetention();

        // He stays where he fell: the bones are not pulled back up into the standing pose.
        Assert.True(Vector3.Distance(spine, hero.GetMiddleSpineCollider()!.Transform.Position) < 0.05f);
        // At least five seconds have now passed since the fall, well beyond the time at which he
        // would have stood up.
        Seconds(4f);

        Assert.False(gotUp);
        Assert.True(hero.ragdollBeh!.ShakingEnabled);
        Assert.False(hero.progressBar!.GetCanvas()!.Enabled);
        Assert.False(hero.animator!.Enabled);
    }

    [Fact]
    public void ArrowMarker_PointsAtItsTarget_AndHidingKeepsTheTarget()
    {
        var hero = Hero(Vector3.Zero);
        var target = Scene.CreateObject("Till").Transform;
        target.Position = new Vector3(5f, 0f, 0f);
        hero.EnableArrowMarker(target);
        Frames(1);

        Assert.True(Vector3.Distance(Vector3.UnitX, hero.arrowMarker!.Transform.Forward) < 1e-4f);
        hero.DisableArrowMarker();
        Assert.False(hero.arrowMarker.ActiveSelf);
        Assert.Same(target, hero.GetArrowMarkerTarget());
    }

    [Fact]
    public void HeroCarInit_HidesTheSeat_AndKeepsOnlyTheNewestListener()
    {
        var car = HeroCarTemplate.Build(Level, Vector3.Zero, 0f, [new Vector3(0f, 0f, 10f)], 6f);
        var clicks = new List<string>();
        car.Init(() => clicks.Add("first"));
        car.Init(() => clicks.Add("second"));
        // Invoked directly on the event, so the click arrives although the seat button is hidden.
        car.GetSeatButton()!.OnClick.Invoke();

        Assert.Equal(["second"], clicks);
        Assert.False(car.GetSeatButton()!.SceneObject.ActiveSelf);
        Assert.False(car.audioListener!.Enabled);
        car.SetAudioListenerActive(true);
        Assert.True(car.audioListener.Enabled);
    }

    /// <summary>
    /// Feeds the stick alone, with pointer and keys reported as idle, so a movement can come from
    /// nothing else. The value is held across frames until the test changes it.
    /// </summary>
    private sealed class StickInput : IInputSource
    {
        public Vector2 Stick { get; set; }

        public void Poll(ref InputReadings readings)
        {
            readings.PointerHeld = false;
            readings.GamepadStick = Stick;
            readings.Keys = default;
        }
    }

    /// <summary>
    /// The second case is a deflection of just 0.01, which must still count as held.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.01f)]
    public void Stick_PublishesEveryHeldFrame_AndOneTouchEndOnRelease(float deflection)
    {
        var input = new StickInput();
        Input.Of(Scene).Source = input;
        var canvas = Scene.CreateObject("Hud");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var joystick = Scene.CreateObject("Joystick", canvas.Transform).AddComponent<Joystick>();
        var stick = Scene.CreateObject("Stick").AddComponent<StickBehaviour>(s => s.joystick = joystick);
        stick.Init();
        var updates = 0;
        var ends = 0;
        stick.AddUpdateListener(_ => updates++);
        stick.AddTouchEndListener(() => ends++);
        Frames(5);
        // An untouched stick is silent: neither updates nor a touch end that had no beginning.
        Assert.Equal((0, 0), (updates, ends));

        input.Stick = new Vector2(deflection, 0f);
        Frames(4);
        input.Stick = Vector2.Zero;
        Frames(4);

        // Four frames are held; three updates are accepted too, which leaves room for one frame of
        // delay. The end must come once, although four frames follow the release.
        Assert.InRange(updates, 3, 4);
        Assert.Equal(1, ends);
    }
}
