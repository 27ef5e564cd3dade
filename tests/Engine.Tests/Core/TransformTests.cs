/*
 * Checks how a transform's world pose follows the chain of parents above it, and how its version
 * number tells that the pose has changed. Tests build small hierarchies in a scene, write local or
 * world values, and compare what they read back through AssertNear. xUnit makes a new instance for
 * each test case, so each case starts with an empty scene. The later tests mix reads and moves in
 * different orders, because a pose must come out the same whether or not it was read before an
 * ancestor moved.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly Scene scene = new();

    /// <summary>
    /// Rotations leave rounding errors, so points closer than 1e-4 count as equal. A NaN distance
    /// fails as well, since its comparison is false.
    /// </summary>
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
        // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), turns
        // to (2, 0, 0) and moves to (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about +Y takes +Z to +X.
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        // Two world units along X are one local unit, because the child inherits the parent's
        // scale of 2 and the inverse must divide by it.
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

        // Keeping the pose is not enough: a must now hang on b, so lifting b by 1 takes a from Y 2
        // to Y 3.
        b.Position += Vector3.UnitY;
        AssertNear(new Vector3(1, 3, 3), a.Position);
        Assert.DoesNotContain(a.SceneObject, scene.RootObjects);
    }

    [Fact]
    public void SetParent_ToOwnDescendant_Throws()
    {
        var a = scene.CreateObject("a");
        var b = a.CreateChild("b");
        // Accepting this would close a loop a > b > a, and a walk up the parents would never reach
        // a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookRotation_MapsForwardAndKeepsUp()
    {
        // The direction is deliberately not of unit length. It is at right angles to the up
        // vector, so up can be kept exactly.
        var q = MathEx.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        AssertNear(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    // A chain root > a > b > leaf; each step moves one of them ("m0".."m3") or reads one's pose and notes the
    // versions of it and its ancestors, as physics does ("r0".."r3"). The leaf must end where its locals compose
    // to, and every noted version must have risen once the transform or one above it moved.
    [Theory]
    [InlineData("r3 m0 r3 m0 r3")]
    [InlineData("r3 m0 m0 r3 m3")]
    [InlineData("r3 m1 r2 m0 r3 m2")]
    [InlineData("r3 m0 r1 m2 r1 m0 r3 m1")]
    [InlineData("r1 m0 r3 m1 m3 r0 m0 r3 m0")]
    [InlineData("r3 m2 m0 r2 m1 r3 m0 r2 r3 m3")]
    public void DeepChain_MovesAndReadsInAnyOrder_LeafFollowsAndNotedVersionsRise(string steps)
    {
        var chain = new Transform[4];
        chain[0] = scene.CreateObject("root").Transform;
        for (var i = 1; i < chain.Length; i++)
        {
            chain[i] = scene.CreateObject("t" + i, chain[i - 1]).Transform;
            chain[i].LocalPosition = new Vector3(0f, 1f, 0.5f);
        }

        // Null means that no version is waiting to be checked, so a move skips that transform.
        var noted = new int?[chain.Length];
        var turn = 0.3f;
        foreach (var step in steps.Split(' '))
        {
            var index = step[1] - '0';
            if (step[0] == 'r')
            {
                _ = chain[index].Position;
                for (var above = 0; above <= index; above++)
                {
                    noted[above] = chain[above].Version;
                }

                continue;
            }

            // The turn grows by 0.4 with each move, starting at 0.7, so no move repeats an earlier
            // rotation and leaves the pose as it was.
            chain[index].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn += 0.4f);
            chain[index].LocalPosition += new Vector3(1f, 0f, 0f);
            for (var below = index; below < chain.Length; below++)
            {
                // A move must show in the moved transform and in those below it. The note is then
                // dropped: in "m0 m0" the second move checks nothing, as no read came between.
                if (noted[below] is { } version)
                {
                    Assert.NotEqual(version, chain[below].Version);
                    noted[below] = null;
                }
            }
        }

        var expected = Matrix4x4.Identity;
        // System.Numerics multiplies row vectors from the left, so the product runs from the leaf
        // up to the root. It uses local values only and so does not depend on the world poses
        // under test.
        for (var i = chain.Length - 1; i >= 0; i--)
        {
            expected *= Matrix4x4.CreateFromQuaternion(chain[i].LocalRotation) * Matrix4x4.CreateTranslation(chain[i].LocalPosition);
        }

        AssertNear(expected.Translation, chain[^1].Position);
    }

    [Fact]
    public void SetParent_AfterTheOldParentMovedUnread_KeepsTheMovedPose_AndFollowsOnlyTheNewParent()
    {
        var oldParent = scene.CreateObject("old").Transform;
        var child = scene.CreateObject("child", oldParent).Transform;
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        var newParent = scene.CreateObject("new").Transform;
        newParent.Position = new Vector3(0f, 0f, 5f);
        // This read comes before the old parent moves, so a pose remembered from it, (0, 1, 0),
        // would be out of date when SetParent needs (3, 1, 0).
        _ = child.Position;
        oldParent.Position = new Vector3(3f, 0f, 0f);

        child.SetParent(newParent);
        AssertNear(new Vector3(3f, 1f, 0f), child.Position);

        var version = child.Version;
        oldParent.Position = Vector3.Zero;
        Assert.Equal(version, child.Version);
        newParent.Position = new Vector3(0f, 0f, 6f);
        Assert.NotEqual(version, child.Version);
        AssertNear(new Vector3(3f, 1f, 1f), child.Position);
    }
}
