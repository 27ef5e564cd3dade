/*
 * Exercises easing curves and tweens by stepping a scene by hand, with no real time involved. Each
 * scene test gets a scene and a frame loop from NewScene, starts tweens on an object's transform,
 * runs a counted number of frames and compares the pose with the value worked out for that moment.
 * Elapsed time is therefore frames times the frame length, and most expectations use Ease.Linear
 * so that progress equals the elapsed fraction. Completion counters and ActiveCount show whether a
 * tween ended by finishing or by being killed.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Tweens;

public sealed class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void Evaluate_EveryEase_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Input past the end is clamped: progress 2 gives the same 1 as progress 1, so a late
        // frame cannot push a curve beyond its target.
        Assert.Equal(1f, Easing.Evaluate(ease, 2f), 5);
    }

    [Fact]
    public void Evaluate_OutElastic_OvershootsBeforeSettling()
    {
        // Samples 0.01 to 0.99 and leaves out the end points, which are pinned to 0 and 1.
        var peak = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(Ease.OutElastic, i / 100f));
        Assert.True(peak > 1.05f);
    }

    [Fact]
    public void LocalMove_DefaultEase_ReachesTargetAtDurationAndCompletesOnce()
    {
        var (scene, loop) = NewScene(1f / 60f);
        var obj = scene.CreateObject("box");
        var completed = 0;
        var tween = Tween.LocalMove(obj.Transform, new Vector3(10f, 0f, 0f), 0.5f).OnComplete(() => completed++);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        loop.Run(15);
        var x = obj.Transform.LocalPosition.X;
        // 15 frames of 1/60 s are 0.25 s, half the duration. OutQuad at 0.5 is 1 - 0.5 * 0.5 =
        // 0.75, so X is about 7.5; a linear ease would give 5.
        Assert.InRange(x, 7.4f, 7.6f);

        // 35 frames in total, where 30 fill the 0.5 s. The spare ones would expose a second
        // completion call or a drift past the target.
        loop.Run(20);
        Assert.Equal(new Vector3(10f, 0f, 0f), obj.Transform.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Replay_AfterCompletionOrKill_PlaysAgainFromWhereTheTargetIsNow()
    {
        var (scene, loop) = NewScene(0.1f);
        var obj = scene.CreateObject("box");
        var completed = 0;
        var tween = Tween.LocalMove(obj.Transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        loop.Run(12);
        Assert.Equal(1, completed);

        // The tween still aims at X = 10, but the replay must start from 20, so halfway through it
        // reads 15.
        obj.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        tween.Replay();
        Assert.True(tween.IsPlaying);
        loop.Run(5);
        Assert.Equal(15f, obj.Transform.LocalPosition.X, 3);

        // Killed and replayed within one frame, it is stepped once per frame all the same.
        tween.Kill().Replay();
        loop.Run(5);
        // The replay started at 15 and is halfway to 10. Two steps per frame would already have
        // brought it to 10.
        Assert.Equal(12.5f, obj.Transform.LocalPosition.X, 3);
        loop.Run(10);
        // Three runs were started but the second was killed, so only the first and third add to
        // the count.
        Assert.Equal(2, completed);
        Assert.Equal(0, TweenSystem.Of(scene).ActiveCount);
    }

    [Fact]
    public void PauseAndPlay_KeepThePositionAndResumeFromIt()
    {
        var (scene, loop) = NewScene(0.1f);
        var obj = scene.CreateObject("box");
        var tween = Tween.LocalMove(obj.Transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);

        loop.Run(3);
        tween.Pause();
        var held = obj.Transform.LocalPosition;
        loop.Run(10);
        Assert.Equal(held, obj.Transform.LocalPosition);
        Assert.Equal(3f, held.X, 3);

        tween.Play();
        loop.Run(2);
        // The ten paused frames add no progress: 3 frames before the pause and 2 after it make 0.5
        // s, hence 5.
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Kill_AndDestroyedTarget_EndSilentlyWithoutCompleting()
    {
        var (scene, loop) = NewScene(0.1f);
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        var completed = 0;
        var killed = Tween.LocalMove(a.Transform, Vector3.One * 5f, 1f).OnComplete(() => completed++);
        var orphan = Tween.LocalMove(b.Transform, Vector3.One * 5f, 1f).OnComplete(() => completed++);
        // A paused tween does not advance, so this one checks that destroying the target ends it
        // without relying on its progress.
        var pausedOrphan = Tween.LocalRotate(b.Transform, Vector3.One * 5f, 1f).Pause();
        loop.Run(2);

        // The count covers the tweens of this transform alone; the two on b stay alive until b is
        // destroyed.
        Assert.Equal(1, Tween.KillAll(a.Transform));
        var stopped = a.Transform.LocalPosition;
        b.Destroy();
        loop.Run(20);

        Assert.Equal(stopped, a.Transform.LocalPosition);
        Assert.False(killed.IsActive);
        Assert.False(orphan.IsActive);
        Assert.False(pausedOrphan.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, TweenSystem.Of(scene).ActiveCount);
    }

    [Fact]
    public void LocalRotate_TakesTheShortestWay()
    {
        var (scene, loop) = NewScene(0.1f);
        var obj = scene.CreateObject("car");
        obj.Transform.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        Tween.LocalRotate(obj.Transform, new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        loop.Run(5);
        // From 350 to 10 the short way is +20 degrees, so halfway is 360, the same heading as 0.
        // DeltaAngle accepts either form; the long way round would pass through 180.
        Assert.Equal(0f, MathEx.DeltaAngle(0f, obj.Transform.LocalEulerAngles.Y), 2);

        loop.Run(6);
        Assert.Equal(10f, obj.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void OnComplete_StartingAnotherTween_ChainsFromTheReachedPose()
    {
        var (scene, loop) = NewScene(0.05f);
        var obj = scene.CreateObject("car");
        var done = false;
        Tween.LocalRotate(obj.Transform, new Vector3(5f, 0f, 0f), 0.2f).OnComplete(() =>
            Tween.LocalRotate(obj.Transform, Vector3.Zero, 0.5f).SetEase(Ease.OutElastic).OnComplete(() => done = true));

        loop.Run(4);
        // Four frames of 0.05 s fill the first 0.2 s. The callback has started the second tween by
        // now, and it must not have moved the pose yet.
        Assert.Equal(5f, obj.Transform.LocalEulerAngles.X, 2);

        // 12 frames are 0.6 s, enough for the 0.5 s return.
        loop.Run(12);
        Assert.True(done);
        Assert.True(MathEx.Angle(Quaternion.Identity, obj.Transform.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// The manual clock advances by the given number of seconds per frame, which makes the sampled
    /// positions repeatable.
    /// </summary>
    private static (Scene Scene, FrameLoop Loop) NewScene(float frame)
    {
        var scene = new Scene();
        return (scene, new FrameLoop(scene, new ManualClock(frame)));
    }
}
