using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>
/// The yard's camera: instead of following the hero it holds every spot, sign, the van and the board in view,
/// whatever the window's shape, pulling back along its usual angle as far as the shape needs (and a little
/// further while the hero strays beyond them). Sits on the camera rig beside <see cref="CameraController"/>.
/// </summary>
public sealed class YardFraming : Component
{
    /// <summary>The share of the view kept clear at each edge, so nothing sits on the border or under the HUD.</summary>
    public const float EdgeMargin = 0.1f;

    /// <summary>
    /// The share kept clear at the sides of a portrait window (9:16; in between in proportion): the HUD sits above
    /// and below there, and the yard, wider than deep, is held by its width.
    /// </summary>
    public const float PortraitSideMargin = 0.03f;

    /// <summary>
    /// Boxes kept in view: an offset from the transform to the box's centre and its half size, in world units at the
    /// size the transform was built with, so a sign that grows to stay readable takes its box with it.
    /// </summary>
    internal readonly List<(Transform At, Vector3 Centre, Vector3 Half)> keep = [];
    private readonly List<float> builtScales = [];
    internal Transform? hero;
    private CameraController? rig;
    private float distance = -1f;

    protected override void Awake() => rig = GetComponent<CameraController>();

    // The boxes are given as the yard is built, before anything grows.
    protected override void Start()
    {
        builtScales.Clear();
        foreach (var (at, _, _) in keep)
        {
            builtScales.Add(at.LossyScale.X);
        }
    }

    protected override void LateUpdate()
    {
        if (rig?.camera is not { } camera || keep.Count == 0)
        {
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < keep.Count; i++)
        {
            var (at, centre, half) = keep[i];
            if (!at.SceneObject.IsDestroyed)
            {
                var grown = builtScales[i] > 0f ? at.LossyScale.X / builtScales[i] : 1f;
                var middle = at.Position + (centre * grown);
                min = Vector3.Min(min, middle - (half * grown));
                max = Vector3.Max(max, middle + (half * grown));
            }
        }

        if (hero is { SceneObject.IsDestroyed: false })
        {
            min = Vector3.Min(min, hero.Position);
            max = Vector3.Max(max, hero.Position + new Vector3(0f, 1.9f, 0f));
        }

        Transform.Position = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f);
        var back = -camera.Transform.Forward;
        var needed = Needed(camera, back, min, max, SideMargin(Scene.Screen.Aspect));
        distance = distance < 0f ? needed : distance + ((needed - distance) * (1f - MathF.Exp(-4f * Time.DeltaTime)));
        camera.Transform.LocalPosition = back * distance;
    }

    /// <summary>The share kept clear at the sides of a window of <paramref name="aspect"/>.</summary>
    internal static float SideMargin(float aspect)
    {
        var wide = CameraController.ReferenceAspect;
        var portrait = aspect <= 0f ? 0f : Math.Clamp((wide - aspect) / (wide - (1f / wide)), 0f, 1f);
        return EdgeMargin + ((PortraitSideMargin - EdgeMargin) * portrait);
    }

    // The nearest distance along the camera's back at which the box's corners all fall inside the margins.
    private float Needed(Camera camera, Vector3 back, Vector3 min, Vector3 max, float side)
    {
        var near = 4f;
        var far = 120f;
        for (var step = 0; step < 24; step++)
        {
            var mid = (near + far) * 0.5f;
            camera.Transform.LocalPosition = back * mid;
            if (Fits(camera, min, max, side))
            {
                far = mid;
            }
            else
            {
                near = mid;
            }
        }

        return far;
    }

    private static bool Fits(Camera camera, Vector3 min, Vector3 max, float side)
    {
        for (var c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var v = camera.WorldToViewportPoint(corner);
            if (v.Z <= 0f || v.X < side || v.X > 1f - side || v.Y < EdgeMargin || v.Y > 1f - EdgeMargin)
            {
                return false;
            }
        }

        return true;
    }
}
