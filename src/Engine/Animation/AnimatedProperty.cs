namespace LootLane.Engine;

/// <summary>What an animation curve writes each frame.</summary>
public enum AnimatedProperty
{
    /// <summary>The target transform's local position.</summary>
    LocalPosition = 0,

    /// <summary>The target transform's local rotation, as Euler angles in degrees (Z, then X, then Y).</summary>
    LocalEulerAngles = 1,

    /// <summary>The target transform's local scale.</summary>
    LocalScale = 2,

    /// <summary>A float parameter of the animator (the X component of the curve), such as a fade alpha.</summary>
    Float = 3,

    /// <summary>The alpha of the target's <see cref="CanvasGroup"/> (the X component), added to the target when missing.</summary>
    CanvasGroupAlpha = 4,
}
