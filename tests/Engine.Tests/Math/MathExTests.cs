/*
 * Fixes the angle and vector conventions of MathEx: degrees, +Z as forward, and Euler angles given
 * as pitch, yaw and roll about X, Y and Z. Most tests are tables of inputs with hand-checkable
 * results, while the rotation tests compare quaternions by the angle between them, since one
 * rotation can be written with different numbers. One test ties the same conventions to
 * Transform's Euler properties.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.MathHelpers;

public sealed class MathExTests
{
    /// <summary>
    /// Positive yaw turns forward toward +X, positive pitch tips it down toward -Y, and roll leaves
    /// it alone because it turns about forward itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void FromEuler_KnownAngles_TurnForwardAsExpected(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathEx.FromEuler(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-5f, $"{forward}");
    }

    [Fact]
    public void FromEuler_AppliesRollThenPitchThenYaw()
    {
        var combined = MathEx.FromEuler(30f, 40f, 50f);
        // A quaternion product applies its right-hand factor first, so the roll of 50 acts first
        // and the yaw of 40 last.
        var stepwise = MathEx.FromEuler(0f, 40f, 0f) * MathEx.FromEuler(30f, 0f, 0f) * MathEx.FromEuler(0f, 0f, 50f);
        Assert.True(MathEx.Angle(combined, stepwise) < 1e-3f);
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same line, so the angles read back may
    /// differ from those put in. Comparing the resulting rotations avoids that ambiguity.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, 200f, -170f)]
    [InlineData(89.9f, 45f, 0f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 300f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void ToEuler_RoundTrip_GivesTheSameRotation(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        var euler = MathEx.ToEuler(q);

        Assert.True(MathEx.Angle(q, MathEx.FromEuler(euler)) < 0.05f, $"{euler}");
        // Results lie between 0 and 360, so a negative input such as -30 cannot come back
        // unchanged.
        Assert.All([euler.X, euler.Y, euler.Z], a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Yaw_OfLookRotation_IsTheHeading()
    {
        Assert.Equal(90f, MathEx.Yaw(MathEx.LookRotation(new Vector3(1f, 0f, 0f), Vector3.UnitY)), 3);
        // The upward part of the direction does not affect the heading: x = -1 and z = -1 point to
        // -135 degrees, reported as 225.
        Assert.Equal(225f, MathEx.Yaw(MathEx.LookRotation(new Vector3(-1f, 0.5f, -1f), Vector3.UnitY)), 3);
        Assert.Equal(270f, MathEx.Yaw(MathEx.YawRotation(-90f)), 3);
    }

    /// <summary>
    /// Whole turns drop out, so 90 to -270 is 0 and 720 to 45 is 45. A half turn from 0 to 180
    /// comes out positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -270f, 0f)]
    [InlineData(720f, 45f, 45f)]
    public void DeltaAngle_TakesTheShorterArc(float from, float to, float expected) =>
        Assert.Equal(expected, MathEx.DeltaAngle(from, to), 4);

    /// <summary>
    /// The result is not wrapped: 350 plus half of the 20 degree arc is 360, not 0. A t of 2 acts
    /// as 1 and stops at the target.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.1f, 8f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_MovesAlongTheShorterArc(float from, float to, float t, float expected) =>
        Assert.Equal(expected, MathEx.LerpAngle(from, to, t), 4);

    /// <summary>
    /// The target is start plus shorter arc, so going from 350 to 10 with a large step ends at 370
    /// rather than 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 50f, 370f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_StepsAtMostMaxDelta(float from, float to, float max, float expected) =>
        Assert.Equal(expected, MathEx.MoveTowardsAngle(from, to, max), 4);

    /// <summary>
    /// Lengths do not matter, and a zero vector, which has no direction, gives 0 instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 3f, 3f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_BetweenVectors_InDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, MathEx.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 2);

    [Fact]
    public void AngularVelocity_IntegratedOverItsTime_ReachesTheTarget()
    {
        var from = MathEx.FromEuler(0f, 350f, 0f);
        var to = MathEx.FromEuler(0f, 20f, 10f);
        var w = MathEx.AngularVelocity(from, to, 0.5f);

        Assert.Equal(MathEx.Angle(from, to) * MathEx.Deg2Rad / 0.5f, w.Length(), 3);
        // The velocity is in radians per second about a parent-space axis, so the integrated turn
        // multiplies from on the left.
        var reached = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), w.Length() * 0.5f) * from;
        Assert.True(MathEx.Angle(to, reached) < 0.01f);
    }

    [Fact]
    public void Transform_EulerAngles_ReadBackWhatWasSet()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = scene.CreateObject("child", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(5f, 30f, 0f);

        Assert.Equal(30f, child.Transform.LocalEulerAngles.Y, 3);
        // The parent's yaw is applied outermost about the same Y axis, so yaws add up to 90 + 30 =
        // 120 while the pitch of 5 is untouched.
        Assert.Equal(120f, child.Transform.EulerAngles.Y, 3);
        Assert.Equal(5f, child.Transform.EulerAngles.X, 3);
    }

    /// <summary>
    /// The third and fourth rows are exact opposites, where the cross product is zero and cannot
    /// supply an axis. The last row passes an unnormalized from that already points the right way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f)]
    public void FromToRotation_TurnsFromIntoTo(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = Vector3.Normalize(new Vector3(tx, ty, tz));

        var turned = Vector3.Transform(Vector3.Normalize(from), MathEx.FromToRotation(from, to));

        Assert.True(Vector3.Distance(to, turned) < 1e-4f, $"got {turned}");
    }

    /// <summary>
    /// A step of 5 over a distance of 2 stops at the target.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(5f, 2f)]
    [InlineData(2f, 2f)]
    public void MoveTowards_StepsAtMostMaxDistanceAndNeverOvershoots(float maxDistance, float expectedX)
    {
        var moved = MathEx.MoveTowards(Vector3.Zero, new Vector3(2f, 0f, 0f), maxDistance);
        Assert.Equal(new Vector3(expectedX, 0f, 0f), moved);
    }

    /// <summary>
    /// A length of 1e-9 is treated as zero, and a NaN component gives a zero vector rather than
    /// spreading. (3,0,4) has length 5, hence (0.6,0,0.8).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1e-9f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f)]
    public void NormalizeOrZero_ZeroOrBrokenVectors_GiveZeroOthersUnitLength(float x, float y, float z, float ex, float ey, float ez)
    {
        var n = MathEx.NormalizeOrZero(new Vector3(x, y, z));
        Assert.Equal(new Vector3(ex, ey, ez), n);
    }
}
