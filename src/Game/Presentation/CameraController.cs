using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>
/// The camera rig: follows <see cref="objectToFollow"/> and, every <see cref="CheckEveryFrames"/> frames, glides
/// into the top-down pose while a building hides the hero from the normal camera position, and back when
/// the view is clear. A window narrower than 16:9 (portrait, square) gets a wider view and a camera pulled back along
/// its angle, so it sees as much of the town on either side of the hero as a 16:9 window does.
/// </summary>
public sealed class CameraController : Component
{
    public const string BuildingTag = "Building";
    public const int CheckEveryFrames = 40;
    public const float CheckDistance = 30f;
    public const float GlideSeconds = 0.5f;

    /// <summary>The window shape whose view across narrower windows match.</summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>The widest vertical view a narrow window gets; the rest of the width comes from pulling back.</summary>
    public const float MaxFieldOfView = 60f;

    internal Camera? camera;
    internal Camera? topDownCamera;
    internal SceneObject? objectToFollow;
    internal Collider? heroCollider;
    private SceneObject? defaultPos;
    private bool isTopDownView;
    private float shakeLeft;
    private float shakeSeconds;
    private float shakeStrength;
    private float builtFieldOfView = -1f;
    private float framedAspect = -1f;

    // The glides into each pose, made once and replayed: a glide in play makes no tweens.
    private Tween? toTopDownMove;
    private Tween? toTopDownTurn;
    private Tween? toDefaultMove;
    private Tween? toDefaultTurn;

    /// <summary>The camera is in, or gliding into, the top-down pose.</summary>
    public bool IsTopDownView => isTopDownView;

    public bool IsPointInView(Vector3 point) => IsViewportPointInView(GetCamera().WorldToViewportPoint(point));

    /// <summary>Shakes the view for <paramref name="seconds"/>, <paramref name="strength"/> units at first and dying away; nothing under reduced motion.</summary>
    public void Shake(float seconds, float strength)
    {
        if (PresentationSettings.ReduceMotion || seconds <= 0f)
        {
            return;
        }

        shakeSeconds = shakeLeft = seconds;
        shakeStrength = strength;
    }

    public Camera GetCamera() =>
        camera ?? throw new InvalidOperationException($"Camera rig \"{SceneObject.Name}\" has no camera set.");

    /// <summary>A viewport point (x, y across the view, z the distance in front) lies inside the view.</summary>
    internal static bool IsViewportPointInView(Vector3 view) =>
        view.Z > 0f && view.X >= 0f && view.X < 1f && view.Y >= 0f && view.Y < 1f;

    protected override void Awake()
    {
        var cam = GetCamera();
        defaultPos = SceneObject.CreateChild("defaultPos");
        defaultPos.Transform.LocalPosition = cam.Transform.LocalPosition;
        defaultPos.Transform.LocalEulerAngles = cam.Transform.LocalEulerAngles;
        if (topDownCamera is not null)
        {
            topDownCamera.Enabled = false;
            toTopDownMove = Tween.LocalMove(cam.Transform, topDownCamera.Transform.LocalPosition, GlideSeconds).Kill();
            toTopDownTurn = Tween.LocalRotate(cam.Transform, topDownCamera.Transform.LocalEulerAngles, GlideSeconds).Kill();
        }

        toDefaultMove = Tween.LocalMove(cam.Transform, defaultPos.Transform.LocalPosition, GlideSeconds).Kill();
        toDefaultTurn = Tween.LocalRotate(cam.Transform, defaultPos.Transform.LocalEulerAngles, GlideSeconds).Kill();
    }

    protected override void LateUpdate()
    {
        if (objectToFollow is null || objectToFollow.IsDestroyed)
        {
            return;
        }

        Transform.Position = objectToFollow.Transform.Position + ShakeOffset();
        KeepWidthAcross();
        if (Time.FrameCount % CheckEveryFrames != 0 || heroCollider is null || heroCollider.IsDestroyed || defaultPos is null)
        {
            return;
        }

        var from = defaultPos.Transform.Position;
        var to = heroCollider.Transform.Position - from;
        if (to.LengthSquared() < 1e-8f)
        {
            return;
        }

        // A camera pulled back for a narrow window looks from as much further away.
        if (!Physics.Raycast(this, from, Vector3.Normalize(to), CheckDistance * Transform.LocalScale.X, out var hit))
        {
            return;
        }

        if (hit.Collider.SceneObject.CompareTag(BuildingTag))
        {
            if (!isTopDownView && topDownCamera is not null)
            {
                GlideTo(toTopDownTurn, toTopDownMove);
                isTopDownView = true;
            }
        }
        else if (isTopDownView)
        {
            GlideTo(toDefaultTurn, toDefaultMove);
            isTopDownView = false;
        }
    }

    /// <summary>
    /// The vertical view in degrees and the pull-back (a factor on the camera's distance) that give a window of
    /// <paramref name="aspect"/> the width across a <see cref="ReferenceAspect"/> window sees at the hero's distance
    /// through <paramref name="fieldOfView"/>: a wider view up to <see cref="MaxFieldOfView"/>, then the camera
    /// further back. A window as wide as that or wider keeps both.
    /// </summary>
    internal static (float FieldOfView, float PullBack) FrameFor(float fieldOfView, float aspect)
    {
        if (aspect <= 0f || aspect >= ReferenceAspect)
        {
            return (fieldOfView, 1f);
        }

        var across = ReferenceAspect / aspect;
        var tan = MathF.Tan(fieldOfView * MathEx.Deg2Rad * 0.5f);
        var widest = MathF.Tan(MathF.Max(fieldOfView, MaxFieldOfView) * MathEx.Deg2Rad * 0.5f);
        var wider = MathF.Min(tan * across, widest);
        return (2f * MathF.Atan(wider) * MathEx.Rad2Deg, across * tan / wider);
    }

    // Only when the window's shape changes; the pull-back is the rig's scale, so both poses, the glides between
    // them and the building check's ray all stand back by it.
    private void KeepWidthAcross()
    {
        var aspect = Scene.Screen.Aspect;
        if (aspect == framedAspect || camera is null)
        {
            return;
        }

        if (builtFieldOfView < 0f)
        {
            builtFieldOfView = camera.FieldOfView;
        }

        framedAspect = aspect;
        var (fieldOfView, pullBack) = FrameFor(builtFieldOfView, aspect);
        camera.FieldOfView = fieldOfView;
        Transform.LocalScale = new Vector3(pullBack);
    }

    // A wobble of two unrelated frequencies, fading out; no random draw, so play stays as it would be without it.
    private Vector3 ShakeOffset()
    {
        if (shakeLeft <= 0f)
        {
            return Vector3.Zero;
        }

        shakeLeft = MathF.Max(0f, shakeLeft - Time.DeltaTime);
        var t = shakeSeconds - shakeLeft;
        var fade = shakeLeft / shakeSeconds;
        return new Vector3(MathF.Sin(t * 53f), MathF.Sin(t * 41f + 1.3f) * 0.6f, MathF.Cos(t * 47f)) * (shakeStrength * fade);
    }

    private void GlideTo(Tween? turn, Tween? move)
    {
        Tween.KillAll(GetCamera().Transform);
        turn?.Replay();
        move?.Replay();
    }
}
