using System.Numerics;

namespace LootLane.Engine;

/// <summary>
/// A character's locomotion: one state whose blend tree mixes a standing idle (parameter 0) and a walk
/// (parameter 1) by a float parameter, "Speed" unless the settings name another. Walking swings arms and
/// legs in opposition about their local X axis; limbs rest at the identity rotation, so limb objects should
/// be pivots at the shoulder or hip with the limb's mesh hanging below. The walk fires a step event
/// ("Step") twice per stride while it outweighs the idle.
/// </summary>
public static class WalkCycle
{
    public const string DefaultBlendParameter = "Speed";
    public const string StepEvent = "Step";
    public const string LocomotionState = "Locomotion";

    /// <summary>A new controller for limbs found at these paths below the animator's object.</summary>
    public static AnimatorController Create(string leftArm, string rightArm, string leftLeg, string rightLeg, WalkCycleSettings? settings = null)
    {
        var s = settings ?? new WalkCycleSettings();
        if (!(s.StridePeriod > 0f))
        {
            throw new ArgumentException("A walk cycle needs a positive stride period.", nameof(settings));
        }

        var period = s.StridePeriod;
        var idlePeriod = period * 4f;
        var idle = new AnimationClip("Idle", idlePeriod, ClipWrapMode.Loop)
            .AddCurve(leftArm, AnimatedProperty.LocalEulerAngles, AnimationCurve.Sine(new Vector3(s.IdleSway, 0f, 0f), idlePeriod))
            .AddCurve(rightArm, AnimatedProperty.LocalEulerAngles, AnimationCurve.Sine(new Vector3(s.IdleSway, 0f, 0f), idlePeriod))
            .AddCurve(leftLeg, AnimatedProperty.LocalEulerAngles, AnimationCurve.Constant(Vector3.Zero))
            .AddCurve(rightLeg, AnimatedProperty.LocalEulerAngles, AnimationCurve.Constant(Vector3.Zero));

        var arm = new Vector3(s.ArmSwing, 0f, 0f);
        var leg = new Vector3(s.LegSwing, 0f, 0f);
        var walk = new AnimationClip("Walk", period, ClipWrapMode.Loop)
            .AddCurve(leftArm, AnimatedProperty.LocalEulerAngles, AnimationCurve.Sine(arm, period))
            .AddCurve(rightArm, AnimatedProperty.LocalEulerAngles, AnimationCurve.Sine(-arm, period))
            .AddCurve(leftLeg, AnimatedProperty.LocalEulerAngles, AnimationCurve.Sine(-leg, period))
            .AddCurve(rightLeg, AnimatedProperty.LocalEulerAngles, AnimationCurve.Sine(leg, period))
            .AddEvent(period * 0.25f, s.StepEvent)
            .AddEvent(period * 0.75f, s.StepEvent);

        var tree = new BlendTree(s.BlendParameter).AddChild(0f, idle).AddChild(1f, walk);
        var controller = new AnimatorController();
        controller.AddState(LocomotionState, tree);
        return controller;
    }
}
