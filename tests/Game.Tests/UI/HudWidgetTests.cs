/*
 * Checks the widgets of the main UI by calling them as the game would and reading back their text,
 * fill, colour and scale. Some effects must be visible as soon as the call returns, while others
 * need frames, so the tests place Loop.Run between the two kinds of assertion. The frame counts
 * are chosen against the durations of the animations and must change with them.
 */
using System.Globalization;
using System.Numerics;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>The level bar, the gold counter, the fade overlay and the pursuit countdown as the main UI builds them.</summary>
public sealed class HudWidgetTests : UiHarness
{
    private ProgressBarBeh Bar => Main.levelProgressBar!;

    /// <summary>
    /// Stands for all gold counters: the tests set values through Main but read only the first one.
    /// </summary>
    private UIResourceCounter Counter => Main.goldCounters[0];

    [Fact]
    public void Bar_GrowingValue_JumpsAndSettlesBackToRestScale()
    {
        Main.DrawLevelProgress(1500, 3000);
        Assert.Equal("1.50K/3.00K", Bar.label!.Text);
        Assert.Equal(0.5f, Bar.progressBar!.FillAmount, 4);
        Assert.Equal(1.5f, Bar.Transform.LocalScale.X, 4);

        // Back at 2 units a second along the scale vector: 0.87 units take under half a second.
        Loop.Run(10);
        Assert.True(Bar.Transform.LocalScale.X is > 1f and < 1.5f);
        Loop.Run(20);
        Assert.Equal(Vector3.One, Bar.Transform.LocalScale);
    }

    [Fact]
    public void Bar_SmallerValue_FollowsAtOnceWithoutAJump()
    {
        // Starts from a higher value so that the next call is a drop. The bar must then keep its
        // rest scale even though that call passes true where this one passes false.
        Bar.SetValue(80, 100, false, false);
        Bar.SetValue(20, 100, true, false);
        Assert.Equal(Vector3.One, Bar.Transform.LocalScale);
        Assert.Equal("20", Bar.label!.Text);
        Assert.Equal(0.2f, Bar.progressBar!.FillAmount, 4);
    }

    [Fact]
    public void Bar_SwitchesToTheFullLookAtTheMaximum_AndBack()
    {
        // A value above the maximum, 5 of 1, fills the bar only to 1, while the label still shows
        // the real 5.
        Bar.SetValue(5, 1, true, false);
        Assert.False(Bar.normalBar!.ActiveSelf);
        Assert.True(Bar.fullBar!.ActiveSelf);
        Assert.Equal(Bar.textColorFull, Bar.label!.Color);
        Assert.Equal(1f, Bar.progressBar!.FillAmount);
        Assert.Equal("5", Bar.label.Text);

        Bar.SetValue(0, 10, false, true);
        Assert.True(Bar.normalBar.ActiveSelf);
        Assert.False(Bar.fullBar.ActiveSelf);
        Assert.Equal(Bar.textColorNormal, Bar.label.Color);
    }

    [Fact]
    public void GoldCounters_JumpOnlyWhenShownAndAnimated()
    {
        // While the counters are hidden, an animated change must write its final text at once and
        // leave the scale alone.
        Main.SetGoldCountersActive(false);
        Main.SetGoldCount(500, true);
        Assert.Equal("500", Counter.label!.Text);
        Assert.Equal(Vector3.One, Counter.Transform.LocalScale);

        Main.SetGoldCountersActive(true);
        Main.SetGoldCount(12345, true);
        Assert.Equal(1.5f, Counter.Transform.LocalScale.X, 4);
        // An animated change starts the jump immediately, but the number still shows the old 500
        // until frames have run.
        Assert.Equal("500", Counter.label.Text);

        // The shown number counts up to the new value.
        Loop.Run(30);
        Assert.Equal("12.34K", Counter.label.Text);
        Main.SetGoldCount(20000, false);
        Assert.Equal(Vector3.One, Counter.Transform.LocalScale);
    }

    [Fact]
    public void FadeIn_WithZeroDuration_IsOpaqueAndCallsBack_InTheSameCall()
    {
        var fade = Main.FadeBeh;
        // With no duration the callback runs before FadeIn returns, so a caller must have its
        // state ready before making the call. No frame is run in this test.
        fade.fadeInDuration = 0f;
        var called = false;
        fade.FadeIn(() => called = true);
        Assert.True(called);
        Assert.True(fade.IsActive());
        Assert.Equal(1f, fade.img!.Color.A);
    }

    [Fact]
    public void FadeInThenOut_CoversGradually_ThenUncoversAndHides()
    {
        var fade = Main.FadeBeh;
        fade.fadeInDuration = 0.5f;
        fade.fadeOutDuration = 0.5f;
        var trace = new List<string>();
        // The fade-out is started from inside the fade-in's own callback, so finishing the first
        // fade must not cancel or overwrite the second.
        fade.FadeIn(() =>
        {
            trace.Add("covered");
            fade.FadeOut(() => trace.Add("clear"));
        });
        // Fifteen frames end inside the half-second fade, and the sixteen after them carry it past
        // its end. The callback may therefore run only in the second stretch.
        Loop.Run(15);
        Assert.True(fade.img!.Color.A is > 0f and < 1f);
        Assert.Empty(trace);

        Loop.Run(16);
        Assert.Equal(["covered"], trace);
        Assert.True(fade.IsActive());

        Loop.Run(32);
        Assert.Equal(["covered", "clear"], trace);
        Assert.False(fade.IsActive());
        Assert.Equal(0f, fade.img.Color.A);
    }

    [Fact]
    public void FadeIn_StartedWhileFadingOut_KeepsTheOverlayUp()
    {
        var fade = Main.FadeBeh;
        fade.fadeInDuration = 0.2f;
        fade.fadeOutDuration = 0.5f;
        fade.FadeOut(null);
        Loop.Run(5);
        fade.FadeIn(null);
        // Forty frames are more than a half-second fade needs, as the 32-frame fade-out above
        // shows. A fade-out still running beside the new fade-in would have hidden the overlay by
        // now.
        Loop.Run(40);
        Assert.True(fade.IsActive());
        Assert.Equal(1f, fade.img!.Color.A);
    }

    /// <summary>
    /// The cases fix the rounding: 0.004 goes down to 0.00, while halves go up. 0.125 is exact in
    /// binary, so expecting 0.13 rules out rounding halves to the even digit, which would give
    /// 0.12.
    /// </summary>
    [Theory]
    [InlineData(3.5f, "3.50")]
    [InlineData(0.004f, "0.00")]
    [InlineData(0.005f, "0.01")]
    [InlineData(0.125f, "0.13")]
    [InlineData(5f, "5.00")]
    [InlineData(0f, "0.00")]
    [InlineData(12.345f, "12.35")]
    [InlineData(-0.5f, "-0.50")]
    public void Countdown_ShowsSecondsWithTwoDecimals(float seconds, string text)
    {
        Assert.Equal(text, PursuitHidingIndicator.SecondsText(seconds));
    }

    [Fact]
    public void Countdown_CachedTexts_MatchTheNumberFormat()
    {
        // Walks from -0.01 s to 12 s in steps of 0.0001 s, a hundred steps for each displayed
        // hundredth, so that values close to both sides of each rounding border are compared.
        for (var i = -100; i <= 120000; i++)
        {
            var seconds = i * 0.000_1f;
            Assert.Equal(seconds.ToString("0.00", CultureInfo.InvariantCulture), PursuitHidingIndicator.SecondsText(seconds));
        }
    }

    [Fact]
    public void SetPursuitHideTimer_ShowsTheTimeLeft()
    {
        Main.SetPursuitHideTimerActive(true);
        // The first argument is the time already passed: 1.25 of 5 s leaves 3.75 s on the label
        // and 3.75 / 5 = 0.75 of the bar.
        Main.SetPursuitHideTimer(1.25f, 5f);
        var indicator = Main.pursuitHidingIndicator!;
        Assert.Equal("3.75", indicator.label!.Text);
        Assert.Equal(0.75f, indicator.progressBar!.FillAmount, 4);
        Assert.True(Shown(indicator));
    }
}
