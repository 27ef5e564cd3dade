using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Presentation;

/// <summary>
/// Keeps the hero in sight: every building or tree standing between the camera and the hero turns
/// see-through for as long as it is in the way, and solid again once it is not. Sits on the camera rig
/// beside <see cref="CameraController"/> and looks at its camera and the object it follows.
/// </summary>
public sealed class OccluderFader : Component
{
    // The points of the hero that must show: the feet, the middle and the head.
    private static readonly float[] HeroHeights = [0.2f, 0.9f, 1.7f];

    /// <summary>The alpha a faded occluder comes down to, in <see cref="FadeSteps"/> steps over <see cref="FadeSeconds"/>.</summary>
    public const float FadedAlpha = 0.25f;
    public const float FadeSeconds = 0.2f;
    private const int FadeSteps = 4;

    // One see-through look per (material, step), made once: swapping looks allocates nothing while playing.
    private static readonly Dictionary<(Material, int), Material> Looks = [];
    private static readonly Lock LooksLock = new();

    private readonly List<Occluder> occluders = [];
    private CameraController? rig;
    private bool found;

    /// <summary>Occluders faded now, or fading (for tests and the preview).</summary>
    public int FadedCount => occluders.Count(o => o.Step > 0);

    protected override void Awake() => rig = GetComponent<CameraController>();

    protected override void LateUpdate()
    {
        // A rig that frames a place rather than following still knows the hero by his collider.
        var target = rig?.objectToFollow ?? rig?.heroCollider?.SceneObject;
        if (rig is null || target is not { IsDestroyed: false } || rig.camera is not { } camera)
        {
            return;
        }

        FindOccluders();
        var eye = camera.Transform.Position;
        var hero = target.Transform.Position;
        var stepDelta = Time.DeltaTime <= 0f ? 1 : Math.Max(1, (int)MathF.Round(Time.DeltaTime / (FadeSeconds / FadeSteps)));
        foreach (var o in occluders)
        {
            var hides = false;
            foreach (var h in HeroHeights)
            {
                if (SegmentHitsBox(eye, hero + new Vector3(0f, h, 0f), o.Bounds))
                {
                    hides = true;
                    break;
                }
            }

            var step = Math.Clamp(o.Step + (hides ? stepDelta : -stepDelta), 0, FadeSteps);
            if (step != o.Step)
            {
                o.Apply(step);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var o in occluders)
        {
            o.Apply(0);
        }
    }

    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> passes through <paramref name="box"/>.</summary>
    internal static bool SegmentHitsBox(Vector3 a, Vector3 b, BoundingBox box)
    {
        var d = b - a;
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var delta = d[axis];
            var min = box.Min[axis];
            var max = box.Max[axis];
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (start < min || start > max)
                {
                    return false;
                }

                continue;
            }

            var t0 = (min - start) / delta;
            var t1 = (max - start) / delta;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }

    // The town or yard is built under the rig's parent, with the rig, and never changes: one look is enough.
    private void FindOccluders()
    {
        if (found)
        {
            return;
        }

        found = true;
        var root = Transform.Parent;
        var renderers = root is null
            ? Scene.FindObjectsOfType<MeshRenderer>()
            : root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var byRoot = new Dictionary<SceneObject, List<MeshRenderer>>();
        var order = new List<SceneObject>();
        foreach (var r in renderers)
        {
            if (OccluderOf(r.SceneObject) is not { } owner)
            {
                continue;
            }

            if (!byRoot.TryGetValue(owner, out var list))
            {
                byRoot[owner] = list = [];
                order.Add(owner);
            }

            list.Add(r);
        }

        foreach (var owner in order)
        {
            occluders.Add(new Occluder(byRoot[owner]));
        }
    }

    private static SceneObject? OccluderOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var s = t.SceneObject;
            if (s.CompareTag(CameraController.BuildingTag) || s.Name == "Tree")
            {
                return s;
            }
        }

        return null;
    }

    private static Material LookOf(Material original, int step)
    {
        if (step == 0)
        {
            return original;
        }

        lock (LooksLock)
        {
            return LookUnderLock(original, step);
        }
    }

    private static Material LookUnderLock(Material original, int step)
    {
        if (!Looks.TryGetValue((original, step), out var look))
        {
            var alpha = 1f - ((1f - FadedAlpha) * step / FadeSteps);
            look = new Material(original.Name + "Faded" + step, original.Color.WithAlpha(alpha))
            {
                Blend = MaterialBlend.Transparent,
                Shading = original.Shading,
            };
            Looks[(original, step)] = look;
        }

        return look;
    }

    private sealed class Occluder
    {
        private readonly MeshRenderer[] renderers;
        private readonly Material[] originals;
        private readonly bool[] wasStatic;

        public Occluder(List<MeshRenderer> list)
        {
            renderers = [.. list];
            originals = renderers.Select(r => r.Material).ToArray();
            foreach (var material in originals)
            {
                for (var step = 1; step <= FadeSteps; step++)
                {
                    LookOf(material, step);
                }
            }

            wasStatic = renderers.Select(r => r.IsStatic).ToArray();
            var bounds = BoundingBox.Empty;
            foreach (var r in renderers)
            {
                var half = r.Mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
                var m = r.Transform.LocalToWorldMatrix;
                for (var c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
                    bounds = bounds.Encapsulate(Vector3.Transform(corner, m));
                }
            }

            Bounds = bounds;
        }

        public BoundingBox Bounds { get; }

        public int Step { get; private set; }

        public void Apply(int step)
        {
            Step = step;
            for (var i = 0; i < renderers.Length; i++)
            {
                var r = renderers[i];
                if (r.IsDestroyed)
                {
                    continue;
                }

                // A see-through renderer leaves the merged static geometry while faded and rejoins it after.
                r.IsStatic = step == 0 && wasStatic[i];
                r.Material = LookOf(originals[i], step);
            }
        }
    }
}
