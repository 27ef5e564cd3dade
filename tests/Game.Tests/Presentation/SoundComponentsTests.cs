/*
 * Drives the sound components through a headless scene and judges them by what their AudioSource
 * holds and when it plays. Direct calls such as Play or OnAnimationEvent are checked at once,
 * while the timed players need frames: CreateTimed sets up one of two kinds, and StartTimes steps
 * the loop and lists the moments playback began. Clips are compared by reference, so a test shows
 * which one was chosen.
 */
using LootLane.Engine;
using LootLane.Game.Presentation;

namespace LootLane.Game.Tests.Presentation;

public sealed class SoundComponentsTests : SoundHarness
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(50, 2)]
    public void ParticlesIncome_NumberPicksItsClip_AtMostTheLast(int num, int expected)
    {
        var obj = Scene.CreateObject("income");
        var source = obj.AddComponent<AudioSource>();
        List<AudioClip> clips = [Clip("a"), Clip("b"), Clip("c")];
        var income = obj.AddComponent<ParticlesIncomeAudio>(p => p.clips = clips);

        income.Play(num);

        // The number is an index held at the last clip: with three clips, 2, 3 and 50 give
        // clips[2].
        Assert.Same(clips[expected], source.Clip);
        Assert.True(source.IsPlaying);
    }

    public enum Timer
    {
        Car,
        Periodical,
    }

    [Theory]
    [InlineData(Timer.Car)]
    [InlineData(Timer.Periodical)]
    public void RandomTimer_PlaysBetweenHalfAndOneAndAHalfTimesTheMean(Timer kind)
    {
        var source = CreateTimed(kind, beepsActive: true);

        var starts = StartTimes(source, 400f);

        // Gaps of 5 to 15 s fit into 400 s between 26.7 and 80 times, hence 27 to 80 starts.
        Assert.InRange(starts.Count, 27, 80);
        // A start is noticed only after a whole 0.1 s frame, so it can show up to one frame late.
        Assert.InRange(starts[0], 5f - 0.01f, 15.1f);
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 5f - 0.01f, 15.1f + 0.01f));
        // Spread over the whole range, not a fixed period.
        Assert.True(gaps.Min() < 7f && gaps.Max() > 13f, string.Join(", ", gaps));
    }

    [Fact]
    public void SilencedCar_StaysSilent_UntilAllowedAgain()
    {
        var source = CreateTimed(Timer.Car, beepsActive: false);
        Assert.Empty(StartTimes(source, 60f));

        // The beep source sits on a child object, so the car component is reached through the
        // parent.
        source.SceneObject.Transform.Parent!.SceneObject.GetComponent<NeutralCarAudioBeh>()!.SetBeepsActive(true);
        Assert.NotEmpty(StartTimes(source, 20f));
    }

    [Fact]
    public void CarEngine_GoAndStopClips()
    {
        var car = Scene.Instantiate(PresentationTemplates.CreateNeutralCarAudioTemplate()).GetComponent<NeutralCarAudioBeh>()!;

        car.OnMovingStart();
        Assert.Same(car.engineGo, car.engineSource!.Clip);
        Assert.True(car.engineSource.IsPlaying);
        car.OnMovingStop();
        Assert.Same(car.engineStop, car.engineSource.Clip);
        Assert.True(car.engineSource.IsPlaying);
        Assert.NotSame(car.engineGo, car.engineStop);
    }

    [Fact]
    public void Footsteps_OnStepEventsOnly_FromTheList()
    {
        var obj = Scene.CreateObject("walker");
        var source = obj.AddComponent<AudioSource>();
        List<AudioClip> clips = [Clip("l"), Clip("r")];
        var steps = obj.AddComponent<StepSoundSource>(s => s.clips = clips);

        steps.OnAnimationEvent("Land");
        Assert.False(source.IsPlaying);

        var heard = new HashSet<AudioClip>();
        for (var i = 0; i < 20; i++)
        {
            // Each step event starts a clip from the list; twenty are enough for both to come up
            // under the harness's fixed seed.
            steps.OnAnimationEvent(StepSoundSource.StepEvent);
            Assert.True(source.IsPlaying);
            heard.Add(source.Clip!);
        }

        Assert.Equal(clips.ToHashSet(), heard);
    }

    private AudioSource CreateTimed(Timer kind, bool beepsActive)
    {
        if (kind == Timer.Car)
        {
            var root = Scene.Instantiate(PresentationTemplates.CreateNeutralCarAudioTemplate());
            var car = root.GetComponent<NeutralCarAudioBeh>()!;
            // One 0.2 s clip ends well before the next beep is due, at least 5 s later, so
            // StartTimes sees a fresh start for each beep.
            car.beepClips = [Clip("horn")];
            car.SetBeepsActive(beepsActive);
            return car.beepSource!;
        }

        var obj = Scene.CreateObject("periodical");
        var source = obj.AddComponent<AudioSource>();
        obj.AddComponent<RandomAudioClipPlayerPeriodical>(p =>
        {
            p.clips = [Clip("x")];
            p.meanSecondsInterval = 10f;
        });
        return source;
    }
}
