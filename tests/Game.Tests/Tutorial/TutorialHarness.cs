using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.Services;
using LootLane.Game.Tests.Services;
using LootLane.Game.Tutorial;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.Tutorial;

/// <summary>
/// A headless scene at 60 frames per second with the game's main UI and tutorial templates, an analytics
/// controller that lists its reports and an in-memory save; the game itself is a <see cref="FakeGame"/>.
/// </summary>
public abstract class TutorialHarness : IDisposable
{
    private readonly IDisposable ambient = AmbientState.Isolate();

    protected TutorialHarness()
    {
        Log.ConsoleEnabled = false;
        Log.Subscribe(message =>
        {
            lock (LogLines)
            {
                LogLines.Add(message);
            }
        });
        MyPlayerPrefs.UseStore(KeyValueStore.OpenInMemory());
        Scene = new Scene();
        Scene.Active = Scene;
        Loop = new FrameLoop(Scene, new ManualClock(1f / 60f));
        Scene.Screen.Width = 1280;
        Scene.Screen.Height = 720;
        DevelopParams.SetInstance(DevelopParams.FromText("{}"));
        TemplateResources.Shared = new TemplateResources();
        TutorialTemplates.Register(TemplateResources.Shared);
        Scene.CreateObject("prefabs").AddComponent<PrefabsLocator>();
        AnalyticsFixture.Add(Scene, Reports);
        var handles = MainUiBuilder.Build(Scene);
        handles.MainUI.Init();
        Ui = handles.MainUI;
        Container = handles.TutorialWindowContainer;
    }

    protected Scene Scene { get; }

    protected FrameLoop Loop { get; }

    protected MainUI Ui { get; }

    protected Transform Container { get; }

    protected FakeGame Game { get; } = new();

    protected List<Report> Reports { get; } = [];

    protected List<LogMessage> LogLines { get; } = [];

    protected IEnumerable<string> Errors =>
        LogLines.Where(m => m.Severity is LogSeverity.Error or LogSeverity.Exception).Select(m => m.Text);

    /// <summary>The steps reported to analytics, in order.</summary>
    protected IEnumerable<int> ReportedSteps =>
        Reports.Where(r => r.Event == "tutorial_step").Select(r => int.Parse(r.Parameters.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose()
    {
        Scene.Dispose();
        ambient.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A tutorial on its own object under the scene, wired to the window container, not yet started.</summary>
    protected TutorialController AddTutorial() =>
        Scene.CreateObject("tutorial").AddComponent<TutorialController>(t => t.windowContainer = Container);

    /// <summary>Saves <paramref name="steps"/> as the completed steps of an earlier run.</summary>
    protected static void SaveSteps(params TutorialStep[] steps) =>
        MyPlayerPrefs.SetCompletedStepIdsList(steps.Select(s => (int)s));

    protected static List<int> SavedSteps() => MyPlayerPrefs.GetCompletedStepIdsList();

    /// <summary>A tutorial started with the fake game; the first frame has not run yet.</summary>
    protected TutorialController StartTutorial()
    {
        var tutorial = AddTutorial();
        Game.Init(tutorial, Ui);
        return tutorial;
    }

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Loop.Tick();
        }
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>The number of the tip the tutorial's window shows, or 0 when it is hidden.</summary>
    protected static int ShownTip(TutorialController tutorial)
    {
        var window = tutorial.TipWindow;
        if (window is null || !window.SceneObject.ActiveInHierarchy)
        {
            return 0;
        }

        var index = window.tips.FindIndex(t => t.ActiveSelf);
        return index + 1;
    }

    /// <summary>Presses the tip's OK button and runs frames until the window has closed.</summary>
    protected void CloseTip(TutorialController tutorial)
    {
        var window = tutorial.TipWindow!;
        Assert.False(window.IsClosed(), "no tip is open");
        window.okButton!.OnClick.Invoke();
        for (var i = 0; i < 120 && !window.IsClosed(); i++)
        {
            Loop.Tick();
        }

        Assert.True(window.IsClosed(), "the tip did not close");
    }
}
