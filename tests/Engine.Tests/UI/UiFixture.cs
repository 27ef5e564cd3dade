using System.Numerics;

namespace LootLane.Engine.Tests.UI;

/// <summary>A headless scene with scripted input and a 1280×720 screen, plus builders for canvases and buttons.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Input.Of(Scene).Source = Script;
        Loop = new FrameLoop(Scene, new ManualClock(1f / 60f));
    }

    public Scene Scene { get; } = new();

    public ScriptedInputSource Script { get; } = new();

    public FrameLoop Loop { get; }

    public Canvas AddCanvas(string name, int sortingOrder = 0) =>
        Scene.CreateObject(name).AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);

    public RectTransform AddRect(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Scene.CreateObject("rect", parent);
        return obj.AddComponent<RectTransform>().AnchorAt(anchor, position, size);
    }

    /// <summary>A 200×100 button centred at <paramref name="center"/> of a 1280×720 canvas; counts its clicks.</summary>
    public Button AddButton(Canvas canvas, Vector2 center, Action? onClick = null)
    {
        var rect = AddRect(canvas.Transform, Vector2.Zero, center, new Vector2(200f, 100f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    public Joystick AddJoystick() => Scene.CreateObject("joystick").AddComponent<Joystick>();

    public void Run(int frames) => Loop.Run(frames);

    /// <summary>Runs until every scripted frame has been polled, plus <paramref name="extra"/> frames.</summary>
    public void RunScript(int extra = 0)
    {
        while (Script.PendingFrames > 0)
        {
            Loop.Tick();
        }

        Loop.Run(extra);
    }
}
