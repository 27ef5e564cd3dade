/*
 * Reads the joystick once per frame and turns its direction into two events: an update while the
 * direction is not zero, and one touch-end when it falls back to zero. The direction kept from the
 * previous frame links the two. Init replaces both events, so listeners must be added after it.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Actors;

/// <summary>Turns the on-screen stick into a direction every frame it is held and one touch-end when it is let go.</summary>
public sealed class StickBehaviour : Component
{
    internal Joystick? joystick;
    private BaseEvent touchEndEvent = new();
    private BaseEvent<Vector2> updateEvent = new();
    private Vector2 prevFrameDirection;

    public void Init()
    {
        touchEndEvent = new BaseEvent();
        updateEvent = new BaseEvent<Vector2>();
        prevFrameDirection = Vector2.Zero;
    }

    public EventSubscription AddTouchEndListener(Action p) => touchEndEvent.Subscribe(p);

    public EventSubscription AddUpdateListener(Action<Vector2> p) => updateEvent.Subscribe(p);

    public void ResetPosition() => joystick?.Recenter();

    public void SetActive(bool v)
    {
        joystick?.SceneObject.SetActive(v);
        if (v)
        {
            ResetPosition();
        }
    }

    protected override void Update()
    {
        var dir = joystick?.Direction ?? Vector2.Zero;
        if (dir.Length() > 0f)
        {
            updateEvent.Publish(dir);
            prevFrameDirection = dir;
        }
        else if (prevFrameDirection.Length() > 0f)
        {
            // Cleared before publishing, so the idle frames that follow do not raise touch-end
            // again.
            prevFrameDirection = Vector2.Zero;
            touchEndEvent.Publish();
        }
    }
}
