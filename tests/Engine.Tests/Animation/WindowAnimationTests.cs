/*
 * Checks the open and close animations from WindowAnimations.Create, from the first pose to the
 * end event. The constructor instantiates a window with a Panel, an Animator and an EventLog,
 * which already starts the opening, so each test begins at its first moment. Tests then run frames
 * of 1/60 s, set or reset the Close trigger, and read state, alpha, panel scale and logged events.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Animation;

public sealed class WindowAnimationTests
{
    private const float Frame = 1f / 60f;
    private readonly Scene scene = new();
    private readonly FrameLoop loop;
    private readonly SceneObject window;
    private readonly Animator animator;
    private readonly EventLog log;

    public WindowAnimationTests()
    {
        loop = new FrameLoop(scene, new ManualClock(Frame));
        var controller = WindowAnimations.Create(new WindowAnimationSettings { PanelPath = "Panel", OpenDuration = 0.25f, CloseDuration = 0.2f });
        window = scene.Instantiate(new Template("Window", s =>
        {
            var root = s.CreateObject("Window");
            root.CreateChild("Panel");
            root.AddComponent<Animator>(a => a.Controller = controller);
            root.AddComponent<EventLog>();
            return root;
        }));
        animator = window.GetComponent<Animator>()!;
        log = window.GetComponent<EventLog>()!;
    }

    private Transform Panel => window.Transform.Find("Panel")!;

    [Fact]
    public void Activation_PlaysOpen_ScaleAndAlphaSettleAtOne()
    {
        // No frame has run yet: activation itself applies the start pose, so the window does not
        // show at full size first.
        Assert.Equal(0f, animator.GetFloat(WindowAnimations.AlphaHash));
        Assert.Equal(0.7f, Panel.LocalScale.X, 3);

        // 30 frames are 0.5 s, twice the opening time, so the values must have settled exactly.
        loop.Run(30);

        Assert.True(animator.IsInState(WindowAnimations.OpenState));
        Assert.Equal(1f, animator.GetFloat(WindowAnimations.AlphaParameter));
        // The template adds no CanvasGroup itself, so this also needs one to have been added along
        // with the animation.
        Assert.Equal(1f, window.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector3.One, Panel.LocalScale);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void CloseTrigger_RunsCloseAnimation_EndEventOnceUnlessEventsOff(bool fireEvents, int expectedEvents)
    {
        animator.FireEvents = fireEvents;
        loop.Run(30);
        animator.SetTrigger(WindowAnimations.CloseTrigger);

        loop.Run(11); // 0.183 s of a 0.2 s close
        Assert.True(animator.IsInState(WindowAnimations.CloseState));
        // Taking the transition uses the trigger up; left set, it could start another close later.
        Assert.False(animator.IsTriggerSet(WindowAnimations.CloseTrigger));
        Assert.Empty(log.Events);
        Assert.InRange(animator.GetFloat(WindowAnimations.AlphaHash), 0.01f, 0.2f);

        // Another second runs far past the end, so an event repeated on later frames would be
        // counted too.
        loop.Run(60);
        Assert.Equal(expectedEvents, log.Events.Count(e => e == WindowAnimations.CloseEndEvent));
        Assert.Equal(0f, animator.GetFloat(WindowAnimations.AlphaHash));
        Assert.Equal(0f, window.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0.7f, Panel.LocalScale.X, 3);
    }

    [Fact]
    public void CloseEndEvent_HandlerHidesWindow_ReopeningPlaysOpenAgain()
    {
        var ends = 0;
        animator.EventFired += name =>
        {
            if (name == WindowAnimations.CloseEndEvent)
            {
                ends++;
                // The handler switches the window off from inside the event, while the loop is
                // still running the frame.
                window.SetActive(false);
            }
        };
        // 20 frames are 0.333 s, enough for the 0.25 s opening here and for the 0.2 s close below.
        loop.Run(20);
        animator.SetTrigger(WindowAnimations.CloseTrigger);
        loop.Run(20);
        Assert.Equal(1, ends);
        Assert.False(window.ActiveSelf);

        window.SetActive(true);
        // Checked before another frame runs: reactivation alone must return to the open state at
        // alpha 0, with nothing left over from the close.
        Assert.True(animator.IsInState(WindowAnimations.OpenState));
        Assert.Equal(0f, animator.GetFloat(WindowAnimations.AlphaHash));
        loop.Run(30);
        Assert.Equal(1f, animator.GetFloat(WindowAnimations.AlphaHash));
        Assert.Equal(1, ends);
    }

    [Fact]
    public void DisabledAnimator_IgnoresTrigger_PoseAndEventsFrozen()
    {
        // Five frames are 0.083 s, a third of the opening, so the scale is still changing and
        // further play would show.
        loop.Run(5);
        var scale = Panel.LocalScale;
        animator.Enabled = false;
        animator.SetTrigger(WindowAnimations.CloseTrigger);

        loop.Run(60);

        Assert.Equal(scale, Panel.LocalScale);
        Assert.Empty(log.Events);
        // A disabled animator still stores the trigger, and it stays set because no update uses it
        // up.
        Assert.True(animator.IsTriggerSet(WindowAnimations.CloseTrigger));
    }

    [Fact]
    public void ResetTrigger_BeforeUpdate_NoTransition()
    {
        loop.Run(30);
        animator.SetTrigger("Close");
        // Both calls come before the next frame, so no update sees the trigger.
        animator.ResetTrigger("Close");
        loop.Run(30);

        Assert.True(animator.IsInState(WindowAnimations.OpenState));
        Assert.Empty(log.Events);
    }
}
