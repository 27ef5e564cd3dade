namespace LootLane.Engine;

/// <summary>Immediate-mode drawing for debug overlays: call it every frame the label should show.</summary>
public static class Gui
{
    /// <summary>
    /// Draws <paramref name="text"/> this frame in <paramref name="rect"/> (screen pixels from the bottom-left
    /// corner; see <see cref="Scene.Screen"/> for the size) on the active scene.
    /// </summary>
    public static void Label(Rect rect, string text, LabelStyle style)
    {
        var scene = Scene.Active ?? throw new InvalidOperationException("Gui.Label needs an active scene.");
        GuiLayer.Of(scene).Label(rect, text, style);
    }
}
