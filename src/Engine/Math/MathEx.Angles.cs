using System.Numerics;

namespace LootLane.Engine;

public static partial class MathEx
{
    /// <summary>
    /// Rotation from Euler angles in degrees, applied roll (Z) first, then pitch (X), then yaw (Y):
    /// positive yaw turns +Z towards +X, positive pitch turns +Z down.
    /// </summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float pitch, float yaw, float roll) => FromEuler(new Vector3(pitch, yaw, roll));

    /// <summary>
    /// Euler angles in degrees (pitch X, yaw Y, roll Z), each in [0, 360), such that
    /// <see cref="FromEuler(Vector3)"/> gives the same rotation. Straight up or down, roll is 0.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var (x, y, z, w) = (q.X, q.Y, q.Z, q.W);

        // Rotation matrix terms (column-vector form) of R = Ry * Rx * Rz.
        var m12 = 2f * ((y * z) - (w * x));
        var sinPitch = System.Math.Clamp(-m12, -1f, 1f);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) < 0.999999f)
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * ((x * z) + (w * y)), 1f - (2f * ((x * x) + (y * y))));
            roll = MathF.Atan2(2f * ((x * y) + (w * z)), 1f - (2f * ((x * x) + (z * z))));
        }
        else
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * ((x * z) - (w * y)), 1f - (2f * ((y * y) + (z * z))));
            roll = 0f;
        }

        return new Vector3(Repeat(pitch * Rad2Deg, 360f), Repeat(yaw * Rad2Deg, 360f), Repeat(roll * Rad2Deg, 360f));
    }

    /// <summary>Yaw of a rotation in degrees [0, 360): its turn about world up.</summary>
    public static float Yaw(Quaternion rotation) => ToEuler(rotation).Y;

    /// <summary>Rotation about world up by <paramref name="yawDegrees"/>, with zero pitch and roll.</summary>
    public static Quaternion YawRotation(float yawDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Deg2Rad);

    /// <summary><paramref name="value"/> wrapped into [0, <paramref name="length"/>).</summary>
    public static float Repeat(float value, float length)
    {
        var r = value - (MathF.Floor(value / length) * length);
        return r >= length ? 0f : r;
    }

    /// <summary>Signed shortest difference from <paramref name="current"/> to <paramref name="target"/>, degrees in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Interpolates angles in degrees along the shorter arc; <paramref name="t"/> is clamped to 0..1.</summary>
    public static float LerpAngle(float from, float to, float t) => from + (DeltaAngle(from, to) * System.Math.Clamp(t, 0f, 1f));

    /// <summary>Moves an angle towards a target by at most <paramref name="maxDelta"/> degrees along the shorter arc.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        return MathF.Abs(delta) <= maxDelta ? current + delta : current + (MathF.Sign(delta) * maxDelta);
    }

    /// <summary>Unsigned angle between two vectors in degrees, 0..180; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = System.Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Rad2Deg;
    }

    /// <summary>Angle of a rotation in degrees, 0..180 (the shortest way).</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }
}
