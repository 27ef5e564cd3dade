namespace LootLane.Engine.Backend.Window;

/// <summary>How the window paces its frames.</summary>
public enum FramePacing
{
    /// <summary>Waits to match the scene's <see cref="GameTime.TargetFrameRate"/> (uncapped when it is 0 or less).</summary>
    TargetFrameRate = 0,

    /// <summary>Never waits: for measuring and for tests.</summary>
    Unlimited = 1,
}
