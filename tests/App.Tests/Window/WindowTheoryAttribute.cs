namespace LootLane.App.Tests.Window;

/// <summary>
/// A theory that needs a display: it runs under xvfb-run, or on the display in DISPLAY. Without either it
/// is skipped with a message, except in CI (CI=true), where it always runs and fails if it cannot.
/// </summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRunner.XvfbRun is null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !WindowRunner.InCi)
        {
            Skip = "Needs xvfb-run (apt-get install xvfb) or a DISPLAY; .ci/run installs it.";
        }
    }
}
