/*
 * Base for UI tests: it sets up shared game parameters, a scene and a manual clock, and undoes
 * this in Dispose. Derived classes reach the UI through Ui or Main, which build it on first use,
 * and advance it with Loop. Errors gathers what the log reports as errors, for tests to assert on.
 */
using LootLane.Engine;
using LootLane.Game.Config;
using LootLane.Game.Core;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>
/// A headless scene at 60 frames a second with a small economy (upgrade levels 1 to 4, so level 3 is the
/// last the windows offer) and the main UI built and initialised; engine errors are collected.
/// </summary>
public abstract class UiHarness : IDisposable
{
    /// <summary>Frames that outlast a window's close animation.</summary>
    protected const int CloseFrames = 20;

    /// <summary>
    /// The lists indexed by upgrade level hold five entries, index 0 to 4, so the top level, 4,
    /// still has a value.
    /// </summary>
    internal const string Economy = """
        {
          "offlineRewards": [0, 100, 200, 300, 400],
          "offlineRewardMaxMinutes": 60,
          "heroUpgradePrices": [0, 10, 20, 30, 40],
          "goldPerCashPack": [0, 25, 30, 35, 40],
          "handsMoneyCapacities": [0, 100, 150, 1500, 2000],
          "carMoneyCapacities": [0, 200, 300, 400, 500],
          "locationMeanRobberyReward": [0, 20],
          "robberySpeed": [0, 5, 7, 9, 12],
          "levelsInLocation": [0, 4, 4, 4],
          "levelCashGoal": [0, 150, 250]
        }
        """;

    /// <summary>
    /// As a field initialiser this runs before the constructor body, so the shared parameters and
    /// log settings changed there are already isolated.
    /// </summary>
    private readonly IDisposable ambient = AmbientState.Isolate();
    private MainUiHandles? ui;

    protected UiHarness(bool debugButtons = false)
    {
        GameParams.SetInstance(GameParams.FromText(Economy));
        // In this raw string only doubled braces insert a value. The lowercase words are spelt out
        // because JSON does not accept the "True" that a C# bool prints.
        DevelopParams.SetInstance(DevelopParams.FromText(
            $$"""{ "debugging": { "debugButtons": {{(debugButtons ? "true" : "false")}} } }"""));
        Log.ConsoleEnabled = false;
        Log.Subscribe(message =>
        {
            if (message.Severity is LogSeverity.Error or LogSeverity.Exception)
            {
                Errors.Add(message.Text);
            }
        });
        Scene = new Scene();
        Scene.Active = Scene;
        Scene.Screen.Width = 1280;
        Scene.Screen.Height = 720;
        // Each tick is a sixtieth of a second, so CloseFrames covers about a third of a second.
        Clock = new ManualClock(1f / 60f);
        Loop = new FrameLoop(Scene, Clock);
    }

    protected Scene Scene { get; }

    protected ManualClock Clock { get; }

    protected FrameLoop Loop { get; }

    protected List<string> Errors { get; } = [];

    /// <summary>The main UI, built and initialised on first use.</summary>
    protected MainUiHandles Ui
    {
        get
        {
            // Building waits for the first access, so a test can adjust the scene beforehand; Init
            // runs once, right after the build.
            if (ui is null)
            {
                ui = MainUiBuilder.Build(Scene);
                ui.MainUI.Init();
            }

            return ui;
        }
    }

    protected MainUI Main => Ui.MainUI;

    public virtual void Dispose()
    {
        // The scene goes first, while the isolated state it used is still in place; only then is
        // the ambient state given back.
        Scene.Dispose();
        ambient.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Click(Button? button)
    {
        Assert.NotNull(button);
        // Raises the click event directly, so it needs no pointer position or layout and does not
        // test whether something covers the button.
        button.OnClick.Invoke();
    }

    /// <summary>
    /// Reads the object's own flag, so a widget under a hidden parent still counts as shown; null
    /// counts as hidden.
    /// </summary>
    protected static bool Shown(Component? component) => component is not null && component.SceneObject.ActiveSelf;
}
