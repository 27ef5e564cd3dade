using System.Numerics;

namespace LootLane.Engine.Backend.Rendering;

/// <summary>
/// Where the sun's shadow map lies: a light-space box somewhat larger than the view needs, moved only
/// when the view's shadowed region leaves it, so the cached depth of static casters stays valid while
/// the camera moves. Its centre sits on whole texels so shadow edges never crawl.
/// </summary>
internal sealed class ShadowWindow
{
    /// <summary>Size of the window relative to the region the view needs; the rest is slack before a move.</summary>
    public const float Slack = 1.25f;

    private Vector3 needed;

    /// <summary>Bumps whenever the window moves or changes size or direction.</summary>
    public int Version { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>Centre in light space (the inverse rotation applied).</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>Half the edge of the square the map covers, across the light.</summary>
    public float HalfSize { get; private set; }

    /// <summary>Half the covered depth, along the light.</summary>
    public float HalfDepth { get; private set; }

    /// <summary>
    /// Keeps the window if the light-space box around world point <paramref name="centre"/> with half
    /// extents <paramref name="extents"/> lies inside it, else re-centres it on that box.
    /// </summary>
    public void Cover(Quaternion rotation, Vector3 centre, Vector3 extents, int texels)
    {
        var local = Vector3.Transform(centre, Quaternion.Inverse(rotation));
        var inside = rotation == Rotation && extents == needed &&
            MathF.Abs(local.X - Centre.X) + extents.X <= HalfSize &&
            MathF.Abs(local.Y - Centre.Y) + extents.Y <= HalfSize &&
            MathF.Abs(local.Z - Centre.Z) + extents.Z <= HalfDepth;
        if (inside)
        {
            return;
        }

        needed = extents;
        Rotation = rotation;
        HalfSize = MathF.Max(extents.X, extents.Y) * Slack;
        HalfDepth = extents.Z * Slack;
        var texel = 2f * HalfSize / texels;
        Centre = new Vector3(MathF.Floor(local.X / texel) * texel, MathF.Floor(local.Y / texel) * texel, local.Z);
        Version++;
    }
}
