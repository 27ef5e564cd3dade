namespace LootLane.Engine;

/// <summary>
/// Where the engine's scene systems run within each phase of a frame (lower first); see
/// <see cref="FrameLoop.Tick"/>. A system of the game returns one of these, or a value between them, from
/// <see cref="ISceneSystem.Order"/>; systems with equal values run in the order they were first used.
/// </summary>
public static class SystemOrder
{
    /// <summary>Reads the input devices: everything after sees this frame's input.</summary>
    public const int Input = 100;

    /// <summary>Lays out the UI and routes the pointer to buttons and joysticks.</summary>
    public const int Ui = 200;

    public const int Physics = 300;

    /// <summary>Transform tweens move objects before anything reads their poses.</summary>
    public const int Tweens = 400;

    /// <summary>Animators pose rigs after tweens moved them.</summary>
    public const int Animation = 500;

    /// <summary>Particles emit from where objects ended up.</summary>
    public const int Particles = 600;

    /// <summary>Sounds follow their sources' final positions.</summary>
    public const int Audio = 700;

    /// <summary>Immediate-mode labels are cleared after the frame was drawn.</summary>
    public const int Gui = 800;

    /// <summary>Systems that do not say.</summary>
    public const int Default = 1000;
}
