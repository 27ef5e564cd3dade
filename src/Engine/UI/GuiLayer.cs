namespace LootLane.Engine;

/// <summary>
/// The immediate-mode labels of one frame: queued by <see cref="Gui.Label"/> from any update of the frame,
/// drawn over every canvas, and cleared at the end of the frame.
/// </summary>
public sealed class GuiLayer : ISceneSystem
{
    private readonly List<GuiLabel> labels = [];

    private GuiLayer()
    {
    }

    public static GuiLayer Of(Scene scene) => scene.GetOrAddSystem(_ => new GuiLayer());

    int ISceneSystem.Order => SystemOrder.Gui;

    /// <summary>Labels queued so far this frame.</summary>
    public int Count => labels.Count;

    internal List<GuiLabel> Labels => labels;

    /// <summary>Queues a label for this frame's drawing.</summary>
    public void Label(Rect rect, string text, LabelStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        labels.Add(new GuiLabel(rect, text, style));
    }

    void ISceneSystem.EndFrame() => labels.Clear();
}
