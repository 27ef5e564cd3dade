using System.Numerics;

namespace LootLane.Engine;

public sealed partial class Transform
{
    /// <summary>World rotation as Euler angles in degrees (pitch X, yaw Y, roll Z), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch X, yaw Y, roll Z), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(LocalRotation);
        set => LocalRotation = MathEx.FromEuler(value);
    }
}
