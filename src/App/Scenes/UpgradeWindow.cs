using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>
/// A modal window that pops in with its animator's open animation and hides itself when the close
/// animation ends. Opening also throws a burst of gold coins out from behind it.
/// </summary>
public sealed class UpgradeWindow : Component, IAnimationEventReceiver
{
    /// <summary>Gold coins thrown on open; placed above the window in the world before each burst.</summary>
    public ParticleSystem? CoinBurst { get; set; }

    public int CoinCount { get; set; } = 36;

    /// <summary>Where the coins come from, as a viewport point (0..1 from the bottom-left).</summary>
    public Vector2 BurstViewportPoint { get; set; } = new(0.5f, 0.62f);

    /// <summary>How far in front of the camera the coins burst.</summary>
    public float BurstDistance { get; set; } = 7f;

    /// <summary>True from <see cref="Open"/> until <see cref="Close"/>; the object stays active until the close animation ends.</summary>
    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        if (SceneObject.ActiveSelf)
        {
            SceneObject.GetComponent<Animator>()?.SetTrigger(WindowAnimations.OpenTrigger);
        }
        else
        {
            SceneObject.SetActive(true);
        }

        BurstCoins();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        SceneObject.GetComponent<Animator>()?.SetTrigger(WindowAnimations.CloseTrigger);
    }

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == WindowAnimations.CloseEndEvent && !IsOpen)
        {
            SceneObject.SetActive(false);
        }
    }

    private void BurstCoins()
    {
        if (CoinBurst is null || Camera.Main(Scene) is not { } camera)
        {
            return;
        }

        var (origin, direction) = camera.ViewportPointToRay(BurstViewportPoint);
        CoinBurst.Transform.Position = origin + direction * BurstDistance;
        CoinBurst.Emit(CoinCount);
    }
}
