/*
 * Exercises the measuring cycle of a RenderGroup placed at x = 10. BeginFrame returns null when
 * the group must be looked at in full, and Include then collects the spheres found. On later
 * frames BeginFrame returns bounds to test, and Skip records that the group was passed over. A
 * full look is due when frame plus Salt is a multiple of RefreshFrames, so the tests derive their
 * frame numbers from Salt.
 */
using System.Numerics;
using LootLane.Engine;

namespace LootLane.Engine.Tests.Rendering;

public sealed class RenderGroupTests
{
    private readonly RenderGroup group;

    public RenderGroupTests()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("walker");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        group = obj.AddComponent<RenderGroup>();
    }

    // The first frame that may pass the group over, past the one full look that measured it.
    private int FirstTestedFrame(int measuredFrame)
    {
        var frame = measuredFrame + 1;
        while ((frame + group.Salt) % RenderGroup.RefreshFrames == 0)
        {
            frame++;
        }

        return frame;
    }

    [Fact]
    public void BeginFrame_Unmeasured_LooksInFull_ThenTestsBoundsThatEncloseWhatItMeasured()
    {
        // Adding Salt back gives exactly 8 * RefreshFrames, so this frame is a refresh frame.
        var measuredFrame = 8 * RenderGroup.RefreshFrames - group.Salt;
        Assert.Null(group.BeginFrame(measuredFrame));
        group.Include(new BoundingSphere(new Vector3(12f, 0f, 0f), 0.5f));
        group.Include(new BoundingSphere(new Vector3(10f, 1f, 0f), 0.25f));

        var bounds = group.BeginFrame(FirstTestedFrame(measuredFrame));

        Assert.NotNull(bounds);
        // The centre stays on the object, not on the spheres. The first sphere reaches 2 + 0.5 =
        // 2.5 from it and the second 1 + 0.25 = 1.25, so the larger, 2.5, wins.
        Assert.Equal(new Vector3(10f, 0f, 0f), bounds.Value.Center);
        Assert.True(bounds.Value.Radius >= 2.5f, $"radius {bounds.Value.Radius}");
        Assert.Equal(2.5f, group.Radius, 4);
    }

    [Fact]
    public void Skip_KeepsTheRadius_AndAFullLookComesRoundWithinTheRefreshFrames()
    {
        var frame = 8 * RenderGroup.RefreshFrames - group.Salt;
        group.BeginFrame(frame);
        group.Include(new BoundingSphere(new Vector3(11f, 0f, 0f), 1f));
        var fullLooks = 0;
        for (var i = 1; i <= RenderGroup.RefreshFrames; i++)
        {
            if (group.BeginFrame(frame + i) is null)
            {
                fullLooks++;
                group.Include(new BoundingSphere(new Vector3(13f, 0f, 0f), 1f));
                continue;
            }

            group.Skip();
            Assert.True(group.Skipped);
        }

        Assert.Equal(1, fullLooks);
        // The next BeginFrame takes in what the last full look included: 3 + 1 = 4 replaces the
        // earlier 1 + 1 = 2.
        group.BeginFrame(frame + RenderGroup.RefreshFrames + 1);
        Assert.Equal(4f, group.Radius, 4);
    }

    [Fact]
    public void Disable_ForgetsTheMeasure()
    {
        var frame = 8 * RenderGroup.RefreshFrames - group.Salt;
        group.BeginFrame(frame);
        group.Include(new BoundingSphere(new Vector3(11f, 0f, 0f), 1f));
        group.Enabled = false;
        group.Enabled = true;

        // This frame is not due for a refresh, so null can only come from the lost measure.
        Assert.Null(group.BeginFrame(FirstTestedFrame(frame)));
        Assert.Same(group, group.SceneObject.RenderGroup);
    }
}
