using System.Numerics;

namespace LootLane.Engine;

public static partial class MathEx
{
    /// <summary>
    /// Spherical interpolation the shortest way; <paramref name="t"/> is not clamped, so eases that
    /// overshoot turn past the target and back.
    /// </summary>
    public static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t)
    {
        var (axis, angle) = ToAxisAngle(Quaternion.Inverse(from) * to);
        return angle == 0f ? from : Quaternion.Normalize(from * Quaternion.CreateFromAxisAngle(axis, angle * t));
    }

    /// <summary>
    /// Axis and angle (radians, 0..π) of a rotation taken the shortest way. The identity gives
    /// (+Y, 0).
    /// </summary>
    public static (Vector3 Axis, float Angle) ToAxisAngle(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0f)
        {
            q = -q;
        }

        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - (q.W * q.W)));
        if (sinHalf < 1e-6f)
        {
            return (Vector3.UnitY, 0f);
        }

        var angle = 2f * MathF.Atan2(sinHalf, q.W);
        return (new Vector3(q.X, q.Y, q.Z) / sinHalf, angle);
    }

    /// <summary>World angular velocity (radians per second) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float seconds)
    {
        var (axis, angle) = ToAxisAngle(to * Quaternion.Inverse(from));
        return angle == 0f ? Vector3.Zero : axis * (angle / seconds);
    }
}
