namespace LootLane.App.Tests;

/// <summary>A test of POSIX behaviour (signals): reported as skipped, not passed, on Windows.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "POSIX signals do not exist on Windows.";
        }
    }
}
