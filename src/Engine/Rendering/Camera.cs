using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A perspective camera looking along its object's +Z axis, +Y up, +X to the right of the screen.
/// Viewport coordinates run 0..1 from the bottom-left corner; screen coordinates are pixels from
/// the bottom-left corner of <see cref="Scene.Screen"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    [ThreadStatic]
    private static List<Camera>? scratch;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Colour the view is cleared to.</summary>
    public Color ClearColor { get; set; } = new(0.53f, 0.78f, 0.95f, 1f);

    /// <summary>Aspect of the screen the scene is drawn on.</summary>
    public float Aspect => Scene.Screen.Aspect;

    /// <summary>
    /// The scene's main camera: the first active camera tagged <see cref="MainCameraTag"/>, else the
    /// first active camera; null when there is none.
    /// </summary>
    public static Camera? Main(Scene scene)
    {
        // Called every frame by the renderer and the UI: reuse one list rather than allocate.
        var cameras = scratch ??= [];
        cameras.Clear();
        scene.FindObjectsOfType(cameras);
        Camera? first = null;
        foreach (var camera in cameras)
        {
            if (!camera.Enabled)
            {
                continue;
            }

            if (camera.CompareTag(MainCameraTag))
            {
                first = camera;
                break;
            }

            first ??= camera;
        }

        cameras.Clear();
        return first;
    }

    /// <summary>World to view space: +X right, +Y up, +Z into the screen (a left-handed view).</summary>
    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrixUnscaled();

    /// <summary>
    /// View to clip space with OpenGL depth (-1 at the near plane, +1 at the far plane).
    /// Points in front of the camera have a positive w.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
            var n = NearClip;
            var far = FarClip;
            return new Matrix4x4(
                f / Aspect, 0f, 0f, 0f,
                0f, f, 0f, 0f,
                0f, 0f, (far + n) / (far - n), 1f,
                0f, 0f, -2f * far * n / (far - n), 0f);
        }
    }

    /// <summary>
    /// Viewport position of a world point: x and y 0..1 from the bottom-left corner, z the distance in
    /// front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, view.Z);
        }

        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Screen position in pixels from the bottom-left corner; z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Scene.Screen.Width, v.Y * Scene.Screen.Height, v.Z);
    }

    /// <summary>The world-space ray through a viewport point (0..1 from the bottom-left corner).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        var tan = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        var local = new Vector3((viewport.X * 2f - 1f) * tan * Aspect, (viewport.Y * 2f - 1f) * tan, 1f);
        var direction = MathEx.NormalizeOrZero(Transform.TransformDirection(local));
        return (Transform.Position, direction);
    }
}
