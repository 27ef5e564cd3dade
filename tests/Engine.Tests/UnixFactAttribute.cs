namespace LootLane.Engine.Tests;

/// <summary>A test of Unix file permissions: reported as skipped, not passed, where they do not exist.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix file modes do not exist on Windows.";
        }
    }
}
