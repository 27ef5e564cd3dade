using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A straight two-point strip whose width runs from <see cref="StartWidth"/> to <see cref="EndWidth"/>.
/// Points are in the object's local space (unless <see cref="UseWorldSpace"/>); the strip lies flat in
/// the local XY plane, widening along the axis perpendicular to the line, so a line along local +Y of an
/// object laid on the ground draws a flat fan on the ground. Drawn blended after opaque geometry.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3 start;
    private Vector3 end = Vector3.UnitY;

    /// <summary>Always two points.</summary>
    public int PositionCount => 2;

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public Material Material { get; set; } = Material.Default;

    /// <summary>True when the points are world positions rather than local ones.</summary>
    public bool UseWorldSpace { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Point 0 or 1.</summary>
    public Vector3 GetPosition(int index) => index switch
    {
        0 => start,
        1 => end,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1."),
    };

    /// <summary>Sets point 0 or 1.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        switch (index)
        {
            case 0:
                start = position;
                break;
            case 1:
                end = position;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1.");
        }
    }

    /// <summary>
    /// The strip's four world corners: start left, start right, end right, end left. A zero-length line
    /// gives four equal points.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Needs room for four corners.", nameof(corners));
        }

        Vector3 a;
        Vector3 b;
        Vector3 side;
        if (UseWorldSpace)
        {
            a = start;
            b = end;
            side = SideAxis(b - a, Vector3.UnitZ);
        }
        else
        {
            var world = Transform.LocalToWorldMatrix;
            a = Vector3.Transform(start, world);
            b = Vector3.Transform(end, world);
            side = Vector3.TransformNormal(SideAxis(end - start, Vector3.UnitZ), world);
            side = UnitOrX(side);
        }

        var hs = side * (StartWidth * 0.5f);
        var he = side * (EndWidth * 0.5f);
        corners[0] = a - hs;
        corners[1] = a + hs;
        corners[2] = b + he;
        corners[3] = b - he;
    }

    protected internal override void OnEnable() => RenderRegistry.Of(Scene).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Scene).Remove(this);

    private static Vector3 SideAxis(Vector3 direction, Vector3 normal)
    {
        return UnitOrX(Vector3.Cross(direction, normal));
    }

    // A line along the normal (or of zero length) has no side: any axis gives a visible quad.
    private static Vector3 UnitOrX(Vector3 v)
    {
        var unit = MathEx.NormalizeOrZero(v);
        return unit == Vector3.Zero ? Vector3.UnitX : unit;
    }
}
