using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// The pop-in and pop-out of a modal window. The controller starts in "Open" (so every activation of
/// the window's object plays it), moves to "Close" on the "Close" trigger and back to "Open" on the
/// "Open" trigger. Both scale the panel and animate the float parameter "Alpha" (0 hidden, 1 opaque),
/// and, unless the settings say otherwise, the <see cref="CanvasGroup"/> of the window's object with it;
/// others can read the value with <see cref="Animator.GetFloat(int)"/>. The close animation ends with the event
/// "OnCloseAnimationEnd", fired once per close.
/// </summary>
public static class WindowAnimations
{
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const string CloseEndEvent = "OnCloseAnimationEnd";
    public const string AlphaParameter = "Alpha";

    public static readonly int AlphaHash = Animator.StringToHash(AlphaParameter);

    /// <summary>A new controller; share one between windows that look alike.</summary>
    public static AnimatorController Create(WindowAnimationSettings? settings = null)
    {
        var s = settings ?? new WindowAnimationSettings();
        if (!(s.OpenDuration > 0f) || !(s.CloseDuration > 0f))
        {
            throw new ArgumentException("Window animations need positive durations.", nameof(settings));
        }

        var closed = new Vector3(s.ClosedScale);
        var open = new AnimationClip("WindowOpen", s.OpenDuration)
            .AddCurve(s.PanelPath, AnimatedProperty.LocalScale, AnimationCurve.Smooth(
                new Keyframe(0f, closed),
                new Keyframe(s.OpenDuration * 0.65f, new Vector3(s.Overshoot)),
                new Keyframe(s.OpenDuration, Vector3.One)))
            .AddFloatCurve(AlphaParameter, AnimationCurve.Linear(
                Keyframe.Scalar(0f, 0f),
                Keyframe.Scalar(s.OpenDuration * 0.6f, 1f)));
        var close = new AnimationClip("WindowClose", s.CloseDuration)
            .AddCurve(s.PanelPath, AnimatedProperty.LocalScale, AnimationCurve.Smooth(
                new Keyframe(0f, Vector3.One),
                new Keyframe(s.CloseDuration, closed)))
            .AddFloatCurve(AlphaParameter, AnimationCurve.Linear(
                Keyframe.Scalar(0f, 1f),
                Keyframe.Scalar(s.CloseDuration, 0f)))
            .AddEvent(s.CloseDuration, CloseEndEvent);

        if (s.FadePath is { } fadePath)
        {
            open.AddCurve(fadePath, AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(
                Keyframe.Scalar(0f, 0f),
                Keyframe.Scalar(s.OpenDuration * 0.6f, 1f)));
            close.AddCurve(fadePath, AnimatedProperty.CanvasGroupAlpha, AnimationCurve.Linear(
                Keyframe.Scalar(0f, 1f),
                Keyframe.Scalar(s.CloseDuration, 0f)));
        }

        var controller = new AnimatorController().AddFloat(AlphaParameter, 1f);
        var openState = controller.AddState(OpenState, open);
        var closeState = controller.AddState(CloseState, close);
        controller.AddAnyStateTransition(openState, trigger: OpenTrigger);
        controller.AddAnyStateTransition(closeState, trigger: CloseTrigger);
        return controller;
    }
}
