/*
 * Covers the static helpers in Utils: number and time formatting, calendar and list helpers,
 * random sampling, the on-screen debug text, layers and canvas coordinates. The formatting tests
 * are tables of input and exact text, with the rows chosen at rounding and unit borders. Tests
 * that draw random numbers seed EngineRandom first, so their results repeat. The scene from the
 * base class serves the helpers that look up or change scene objects.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Core;

public sealed class UtilsTests : CoreHarness
{
    /// <summary>
    /// From 1000 upwards the value is shown in K, M or B with two decimals that are cut off, not
    /// rounded: 12345 gives 12.34K, and 999999 stays 999.99K instead of becoming 1.00M.
    /// int.MinValue is included because its absolute value does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00K")]
    [InlineData(1999, "1.99K")]
    [InlineData(12345, "12.34K")]
    [InlineData(123456, "123.45K")]
    [InlineData(999999, "999.99K")]
    [InlineData(1000000, "1.00M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(987654321, "987.65M")]
    [InlineData(2147483647, "2.14B")]
    [InlineData(-1234, "-1.23K")]
    [InlineData(-123, "-123")]
    [InlineData(int.MinValue, "-2.14B")]
    public void NumToString_Int_KeepsThreeDigitsWithoutRounding(int value, string expected) =>
        Assert.Equal(expected, Utils.NumToString(value));

    /// <summary>
    /// The value becomes a whole number before the unit is chosen: 999.5 rounds to 1000 and so
    /// prints as 1.00K. NaN counts as 0, and 1e12 is limited to the largest int, which prints as
    /// 2.14B.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(999.5f, "1.00K")]
    [InlineData(1234.4f, "1.23K")]
    [InlineData(float.NaN, "0")]
    [InlineData(1e12f, "2.14B")]
    public void NumToString_Float_RoundsHalfToEven(float value, string expected) =>
        Assert.Equal(expected, Utils.NumToString(value));

    /// <summary>
    /// Milliseconds are padded to three digits, and seconds are not split into minutes. In the half
    /// cases, 2.5 ms and 100.5 ms, the last digit is not raised.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1,500")]
    [InlineData(12.345f, "12,345")]
    [InlineData(0.0025f, "0,002")]
    [InlineData(0.05f, "0,050")]
    [InlineData(125f, "125,000")]
    [InlineData(0.1005f, "0,100")]
    public void SecondsToString_MillisecondsAfterComma(float seconds, string expected) =>
        Assert.Equal(expected, Utils.SecondsToString(seconds));

    /// <summary>
    /// Hours appear only when they are not zero, and 999 ms do not lift 59 s to the next minute.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 7, 0, "05:07")]
    [InlineData(1, 2, 3, 0, "01:02:03")]
    [InlineData(0, 0, 59, 999, "00:59")]
    [InlineData(10, 0, 0, 0, "10:00:00")]
    public void TimeSpanToString_DropsZeroHoursAndFraction(int h, int m, int s, int ms, string expected) =>
        Assert.Equal(expected, Utils.TimeSpanToString(new TimeSpan(0, h, m, s, ms)));

    [Fact]
    public void IsDifferentDays_ComparesCalendarDays()
    {
        var morning = new DateTime(2024, 3, 14, 0, 1, 0);
        // No earlier date counts as a different day.
        Assert.True(Utils.IsDifferentDays(null, morning));
        Assert.False(Utils.IsDifferentDays(morning, new DateTime(2024, 3, 14, 23, 59, 0)));
        // The same day number in another month, and below the same day and month in another year,
        // must both differ; comparing only the day number would miss them.
        Assert.True(Utils.IsDifferentDays(morning, new DateTime(2024, 4, 14, 0, 1, 0)));
        Assert.True(Utils.IsDifferentDays(morning, new DateTime(2025, 3, 14, 0, 1, 0)));
        Assert.True(Utils.IsDifferentDays(morning, morning.AddDays(1)));
    }

    [Fact]
    public void SafeGetElement_IndexPastEnd_GivesFirst_EmptyIsError()
    {
        int[] three = [10, 20, 30];
        Assert.Equal(30, Utils.SafeGetElement(three, 2));
        // An index past the end falls back to the first element, not the last.
        Assert.Equal(10, Utils.SafeGetElement(three, 5));
        Assert.Throws<ArgumentException>(() => Utils.SafeGetElement(Array.Empty<int>(), 0));
    }

    [Fact]
    public void ListHelpers()
    {
        EngineRandom.Seed(7);
        int[] items = [1, 2, 3];
        // With 300 draws from three items, the set misses one only if some item can hardly be
        // drawn, so this checks that both ends of the list are reachable.
        var drawn = Enumerable.Range(0, 300).Select(_ => Utils.Random(items)).ToHashSet();
        Assert.Equal([1, 2, 3], drawn.Order());
        Assert.Equal(3, Utils.Last(items));
        Assert.Equal([1, 2, 3], Utils.ToList(items.Where(_ => true)));
        Assert.Throws<ArgumentException>(() => Utils.Last(Array.Empty<int>()));
        Assert.Throws<ArgumentException>(() => Utils.Random(Array.Empty<int>()));
        // A null callback is accepted; the test passes if nothing is thrown.
        Utils.SafeInvoke(null);
    }

    [Fact]
    public void NormalDistrib_SampleMatchesMeanAndVariance()
    {
        EngineRandom.Seed(1234);
        var samples = Enumerable.Range(0, 20000).Select(_ => (double)Utils.NormalDistrib(10, 4f)).ToArray();
        // The second argument is a variance, not a standard deviation: 4 means a deviation of 2.
        // Over 20000 samples the mean then has a standard error of about 0.014, so the allowed
        // 0.05 is wide enough for a correct generator and still narrow enough to expose a shifted
        // one.
        var mean = samples.Average();
        var variance = samples.Select(v => (v - mean) * (v - mean)).Average();

        Assert.InRange(mean, 9.95, 10.05);
        Assert.InRange(variance, 3.85, 4.15);
        Assert.All(samples, v => Assert.True(double.IsFinite(v)));
    }

    [Fact]
    public void MyLog_AppendsLineToDebugText_AndEnablesIt()
    {
        var label = Scene.CreateObject(Utils.DebugTextName).AddComponent<Label>();
        // The label starts disabled to show that MyLog still finds it and switches it on.
        label.Enabled = false;
        Utils.MyLog("first");
        Utils.MyLog("second");

        Assert.True(label.Enabled);
        Assert.Equal("first\nsecond\n", label.Text);
    }

    [Fact]
    public void MyLog_WithoutDebugText_DoesNothing()
    {
        // The fresh scene has no object with the debug text name, so the lookup finds nothing and
        // must not cause an error.
        Utils.MyLog("nobody listens");
        Assert.Empty(Errors);
    }

    [Fact]
    public void SetLayerOnAll_ReachesInactiveDescendants()
    {
        var root = Scene.CreateObject("root");
        var child = root.CreateChild("child");
        var grandChild = child.CreateChild("grandchild");
        // Deactivating the child also makes the grandchild inactive in the hierarchy, so a walk
        // over active objects would stop before both.
        child.SetActive(false);
        Utils.SetLayerOnAll(root, 5);

        Assert.All([root, child, grandChild], o => Assert.Equal(5, o.Layer));
    }

    [Fact]
    public void WorldToCanvasPoint_ScalesViewportByCanvasSize()
    {
        var camera = Scene.CreateObject("camera").AddComponent<Camera>();
        var canvas = new Vector2(800f, 600f);

        // The point lies straight ahead of the camera, in the middle of the view, so it maps to
        // half of 800 by 600.
        var ahead = Utils.WorldToCanvasPoint(new Vector3(0f, 0f, 10f), canvas, camera);
        var viewport = camera.WorldToViewportPoint(new Vector3(2f, 1f, 10f));
        var offCentre = Utils.WorldToCanvasPoint(new Vector3(2f, 1f, 10f), canvas, camera);

        Assert.Equal(400f, ahead.X, 3);
        Assert.Equal(300f, ahead.Y, 3);
        Assert.Equal(viewport.X * 800f, offCentre.X, 3);
        Assert.Equal(viewport.Y * 600f, offCentre.Y, 3);
        // A point to the right and above lands at larger X and Y, so canvas Y grows upwards.
        Assert.True(offCentre.X > 400f && offCentre.Y > 300f);
    }

    [Fact]
    public void ToVector3_PutsZeroDepth() =>
        Assert.Equal(new Vector3(1f, 2f, 0f), Utils.ToVector3(new Vector2(1f, 2f)));
}
