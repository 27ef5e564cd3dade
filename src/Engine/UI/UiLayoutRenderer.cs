namespace LootLane.Engine;

/// <summary>
/// A renderer that draws nothing: in the drawing phase it lays the UI out as the window's renderer does, so a
/// headless run hit-tests the pointer against the same layout a window would have (a replay of a session recorded
/// in the window). Plain headless runs lay the UI out at the start of the next frame instead.
/// </summary>
public sealed class UiLayoutRenderer : IFrameRenderer
{
    public void Render(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.GetSystem<UiSystem>()?.PrepareHits();
    }
}
