namespace LootLane.Engine;

/// <summary>
/// One animated channel of a clip: the object at <paramref name="Path"/> below the animator's object
/// ("" for that object itself, "Body/LeftArm" for a grandchild) and what of it the curve writes; for
/// <see cref="AnimatedProperty.Float"/> the animator parameter <paramref name="Parameter"/> instead.
/// </summary>
public readonly record struct ClipCurve(string Path, AnimatedProperty Property, string? Parameter, AnimationCurve Curve);
