/*
 * Checks that a Transform composes its parent's pose with its own local values and that changing
 * the parent obeys its rules, and that MathEx.LookRotation yields the expected axes. The tests
 * build small hierarchies in the scene field and compare vectors through AssertNear, which allows
 * a distance of 1e-4 for float rounding.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly Scene scene = new();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPose_ComposesParentRotationScaleAndPosition()
    {
        var parent = scene.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("c", parent).Transform;
        // Scale applies first, then rotation, then position: (0,0,1) doubles to (0,0,2), turns to
        // (2,0,0) and lands at (12,0,0).
        child.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about +Y takes +Z to +X.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        // The inverse divides the scale back out, so two world units along +X are one local unit
        // along +Z.
        AssertNear(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position + Vector3.UnitX * 2));
    }

    [Fact]
    public void SetParent_WorldPositionStays_KeepsWorldPose()
    {
        var a = scene.CreateObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = scene.CreateObject("b").Transform;
        b.Position = new Vector3(5, 0, 0);
        b.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        a.SetParent(b);
        AssertNear(new Vector3(1, 2, 3), a.Position);

        // Moving the new parent shows that a now hangs under b rather than just having kept its
        // coordinates.
        b.Position += Vector3.UnitY;
        AssertNear(new Vector3(1, 3, 3), a.Position);
        Assert.DoesNotContain(a.SceneObject, scene.RootObjects);
    }

    [Fact]
    public void SetParent_ToOwnDescendant_Throws()
    {
        var a = scene.CreateObject("a");
        var b = a.CreateChild("b");
        // Parenting a under its own child would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookRotation_MapsForwardAndKeepsUp()
    {
        var q = MathEx.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }
}
