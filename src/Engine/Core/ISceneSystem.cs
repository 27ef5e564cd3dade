namespace LootLane.Engine;

/// <summary>
/// A scene-wide service stepped by the frame loop (physics, tweens, input). Every hook is optional;
/// see <see cref="FrameLoop.Tick"/> for where each one runs.
/// </summary>
public interface ISceneSystem
{
    /// <summary>Where this system runs among the others in each phase, lower first (see <see cref="SystemOrder"/>).</summary>
    int Order => SystemOrder.Default;

    /// <summary>First thing in a frame, before any fixed step: poll input here.</summary>
    void BeginFrame()
    {
    }

    /// <summary>After the fixed updates of one fixed step: step physics and deliver contacts here.</summary>
    void FixedStep(float deltaTime)
    {
    }

    /// <summary>After all components' <c>Update</c>, before routines resume.</summary>
    void Update()
    {
    }

    /// <summary>After all components' <c>LateUpdate</c>, before drawing.</summary>
    void LateUpdate()
    {
    }

    /// <summary>Last thing in a frame, after deferred destroys.</summary>
    void EndFrame()
    {
    }
}
