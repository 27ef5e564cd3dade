using LootLane.Engine;
using LootLane.Game.Presentation;
using LootLane.Game.Tests.Flow;
using LootLane.Game.UI;

namespace LootLane.Game.Tests.UI;

/// <summary>The real game scene at level 1 with scripted keys in place of the devices, for the tests of the keys.</summary>
public abstract class KeyedGameTests : IDisposable
{
    protected const int CloseFrames = 20;

    protected KeyedGameTests()
    {
        Input.Of(H.Scene).Source = Keys;
        AudioListener.Pause = false;
    }

    protected GameHarness H { get; } = new(level: 1);

    protected ScriptedInputSource Keys { get; } = new();

    protected PauseMenu Menu => H.Scene.FindFirstObjectOfType<PauseMenu>()!;

    public void Dispose()
    {
        H.Dispose();
        AudioListener.Pause = false;
        AudioListener.Volume = 1f;
        AudioListener.SetBusVolume(AudioBus.Effects, 1f);
        AudioListener.SetBusVolume(AudioBus.Interface, 1f);
        PresentationSettings.ReduceMotion = false;
        GC.SuppressFinalize(this);
    }

    /// <summary>Taps <paramref name="key"/> and runs the frame that reads it.</summary>
    protected void Tap(Key key)
    {
        Keys.TapKey(key);
        H.Step(1);
    }
}
