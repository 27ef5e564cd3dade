/*
 * Tests the camera rig: following the hero, going over to a top-down pose when a building hides
 * him, deciding what is in view and framing narrow windows. The constructor sets up a hero, a rig
 * and a wall that blocks the view from the start. Tests advance the scene through the frame loop,
 * mostly with RunToFrame, because the rig looks for buildings only at certain frame numbers.
 * Dispose releases the physics world and clears the static Scene.Active for the next test.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Presentation;
using LootLane.Game.Tests.UI;

namespace LootLane.Game.Tests.Presentation;

public sealed class CameraControllerTests : IDisposable
{
    private readonly Scene scene = new();
    private readonly FrameLoop loop;
    private readonly CameraController rig;
    private readonly SceneObject hero;
    private readonly SceneObject wall;

    public CameraControllerTests()
    {
        Scene.Active = scene;
        // A coarse step of 0.1 s: the ten frames that tests leave for a glide add up to one
        // second.
        loop = new FrameLoop(scene, new ManualClock(0.1f));
        hero = scene.CreateObject("hero");
        // The centre is raised by half the height, so the capsule stands on the hero's position
        // instead of being centred on it.
        var body = hero.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 2f;
            c.Center = new Vector3(0f, 1f, 0f);
        });
        rig = PresentationTemplates.CreateCameraRig(scene, null);
        rig.objectToFollow = hero;
        rig.heroCollider = body;

        // Halfway between the normal camera position and the hero: it hides him.
        wall = scene.CreateObject("wall");
        wall.Tag = CameraController.BuildingTag;
        wall.Transform.Position = PresentationTemplates.CameraOffset * 0.5f;
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 6f, 1f));
    }

    /// <summary>
    /// Asks the rig at each read, so a check sees the camera in use at that moment.
    /// </summary>
    private Transform CameraTransform => rig.GetCamera().Transform;

    public void Dispose()
    {
        PhysicsWorld.Of(scene).Dispose();
        Scene.Active = null;
    }

    [Fact]
    public void Rig_FollowsTargetMovedInTheSameFrame_TopDownCameraDisabled()
    {
        // The hero moves in Update and the rig must match him after the same tick, so it has to
        // follow after the updates. Following earlier would leave it one step behind.
        scene.CreateObject("mover").AddComponent<Mover>(m => m.Target = hero.Transform);

        loop.Tick();

        Assert.Equal(hero.Transform.Position, rig.Transform.Position);
        // Rules out an empty success: had the mover not run, hero and rig would both still be at
        // the origin and equal.
        Assert.NotEqual(Vector3.Zero, hero.Transform.Position);
        Assert.False(rig.topDownCamera!.Enabled);
        Assert.Same(rig.GetCamera(), Camera.Main(scene));
        Assert.NotNull(rig.GetCamera().SceneObject.GetComponent<AudioListener>());
    }

    [Fact]
    public void Building_SwitchesAtNextMultipleOf40_BackWhenTheRayHitsTheHero()
    {
        // The wall has been in the way since the first frame, yet nothing changes before frame 40.
        RunToFrame(39);
        Assert.False(rig.IsTopDownView);

        RunToFrame(40);
        // The flag flips on the frame of the check; the pose needs the following frames to get
        // there, so it is compared at frame 50.
        Assert.True(rig.IsTopDownView);
        RunToFrame(50);
        AssertPose(PresentationTemplates.TopDownOffset, rig.topDownCamera!.Transform.LocalRotation);

        // Still hidden at the next check: no new glide, the pose holds.
        RunToFrame(80);
        Assert.True(rig.IsTopDownView);
        AssertPose(PresentationTemplates.TopDownOffset, rig.topDownCamera.Transform.LocalRotation);

        wall.DestroyImmediate();
        // The wall goes after the check at 80, so the top-down view lasts through 119 and ends at
        // 120, the next multiple of 40.
        RunToFrame(119);
        Assert.True(rig.IsTopDownView);
        RunToFrame(120);
        Assert.False(rig.IsTopDownView);
        RunToFrame(130);
        AssertPose(PresentationTemplates.CameraOffset, MathEx.LookRotation(-PresentationTemplates.CameraOffset, Vector3.UnitY));
    }

    [Fact]
    public void RayThatHitsNothing_KeepsTheTopDownPose()
    {
        RunToFrame(40);
        Assert.True(rig.IsTopDownView);

        // The collider checked is beyond the ray's reach, the building gone: nothing is hit.
        wall.DestroyImmediate();
        var far = scene.CreateObject("far");
        far.Transform.Position = new Vector3(0f, 0f, 60f);
        rig.heroCollider = far.AddComponent<SphereCollider>();
        // Frame 80 brings the next check after 40, so the rig has looked again and kept its view.
        RunToFrame(80);

        Assert.True(rig.IsTopDownView);
    }

    /// <summary>
    /// X and Y count as in view from 0 up to but not including 1, and Z, the depth, must be above
    /// 0. So (0, 0, 10) is in, (1, 0.5, 10) is out, and a depth of exactly 0 is out.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 10f, true)]
    [InlineData(0f, 0.5f, 10f, true)]
    [InlineData(0.5f, 0f, 10f, true)]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(1f, 0.5f, 10f, false)]
    [InlineData(0.5f, 1f, 10f, false)]
    [InlineData(-0.01f, 0.5f, 10f, false)]
    [InlineData(0.5f, 0.5f, 0f, false)]
    [InlineData(0.5f, 0.5f, -10f, false)]
    public void ViewportEdges_LeftAndBottomIn_RightTopAndBehindOut(float x, float y, float z, bool inView) =>
        Assert.Equal(inView, CameraController.IsViewportPointInView(new Vector3(x, y, z)));

    [Fact]
    public void IsPointInView_WorldPoints()
    {
        // One tick puts the rig and its camera in place before points are tested against the view.
        loop.Tick();
        var camera = rig.GetCamera().Transform;

        Assert.True(rig.IsPointInView(hero.Transform.Position));
        Assert.False(rig.IsPointInView(camera.Position - (camera.Forward * 5f)));
        Assert.False(rig.IsPointInView(hero.Transform.Position + new Vector3(200f, 0f, 0f)));
    }

    [Fact]
    public void FacingLabel_TakesTheMainCamera_AndKeepsItsTurnDuringAGlide()
    {
        var label = scene.CreateObject("label").AddComponent<CameraFacingBeh>();

        // The switch starts at frame 40, so at 43 the camera is still turning and the label has to
        // match a rotation that changes every frame.
        RunToFrame(43);

        Assert.Same(rig.GetCamera(), label.camera);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(CameraTransform.Rotation, label.Transform.Rotation)) > 0.99999f);
    }

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void NarrowWindow_SeesAsMuchAcrossAtTheHeroAsA16By9One(int width, int height)
    {
        var aspect = width / (float)height;
        var (fieldOfView, pullBack) = CameraController.FrameFor(45f, aspect);

        // Half the width seen at the hero's distance, in units of the built distance: a 16:9 window's, or more.
        var across = pullBack * MathF.Tan(fieldOfView * MathEx.Deg2Rad * 0.5f) * aspect;
        // For 16:9 this is 0.414 × 1.778 = 0.736. At an aspect of 0.6 the pull-back times the
        // tangent must therefore reach 0.736 / 0.6 = 1.23. A window wider than 16:9 is held to its
        // own, larger width.
        Assert.Equal(MathF.Tan(22.5f * MathEx.Deg2Rad) * MathF.Max(aspect, CameraController.ReferenceAspect), across, 4);
        Assert.InRange(fieldOfView, 45f, CameraController.MaxFieldOfView + 1e-3f);
        Assert.True(pullBack >= 1f);
        // The view widens first and the camera stands back only for what a wider view cannot give.
        Assert.True(pullBack == 1f || fieldOfView > CameraController.MaxFieldOfView - 1e-3f, $"{fieldOfView}° and {pullBack}x");
    }

    [Fact]
    public void Rig_FramesAPortraitWindow_AndGoesBackWhenTheWindowWidens()
    {
        (scene.Screen.Width, scene.Screen.Height) = (600, 1000);
        // Stays well before frame 40, so the wall cannot bring in the top-down view here.
        RunToFrame(2);
        var camera = rig.GetCamera();
        var (fieldOfView, pullBack) = CameraController.FrameFor(45f, 0.6f);

        Assert.Equal(fieldOfView, camera.FieldOfView, 3);
        Assert.Equal(pullBack * PresentationTemplates.CameraOffset.Length(), Vector3.Distance(camera.Transform.Position, hero.Transform.Position), 3);
        // A point level with the hero at the edge of a 16:9 view shows at the portrait view's edge too.
        var edge = hero.Transform.Position + (camera.Transform.Right * (PresentationTemplates.CameraOffset.Length() * MathF.Tan(22.5f * MathEx.Deg2Rad) * CameraController.ReferenceAspect * 0.98f));
        // The point lies at 98% of the half width, which puts it at 0.5 + 0.49 = 0.99 across the
        // viewport.
        Assert.InRange(camera.WorldToViewportPoint(edge).X, 0.95f, 1f);

        (scene.Screen.Width, scene.Screen.Height) = (1280, 720);
        // A single further tick must restore the framing: a change of window size is applied at
        // once, without a glide.
        RunToFrame(3);
        Assert.Equal(45f, camera.FieldOfView, 3);
        AssertPose(PresentationTemplates.CameraOffset, MathEx.LookRotation(-PresentationTemplates.CameraOffset, Vector3.UnitY));
        Assert.Equal(PresentationTemplates.CameraOffset.Length(), Vector3.Distance(camera.Transform.Position, hero.Transform.Position), 3);
    }

    /// <summary>
    /// Takes an absolute frame number, not a count of frames to run. If that frame has already been
    /// reached, it does nothing.
    /// </summary>
    private void RunToFrame(int frame)
    {
        while (scene.Time.FrameCount < frame)
        {
            loop.Tick();
        }
    }

    /// <summary>
    /// Compares in the camera's local space, so the hero's place does not matter. It tolerates
    /// 0.001 units and about 1.6 degrees, with either sign of the quaternion.
    /// </summary>
    private void AssertPose(Vector3 localPosition, Quaternion localRotation)
    {
        Assert.True(Vector3.Distance(localPosition, CameraTransform.LocalPosition) < 1e-3f, $"at {CameraTransform.LocalPosition}");
        Assert.True(MathF.Abs(Quaternion.Dot(localRotation, CameraTransform.LocalRotation)) > 0.9999f, $"turned {CameraTransform.LocalEulerAngles}");
    }

    /// <summary>
    /// Moves its target by a fixed step each frame, whatever the time step. Target must be set
    /// before the first Update.
    /// </summary>
    private sealed class Mover : Component
    {
        public Transform? Target { get; set; }

        protected override void Update() => Target!.Position += new Vector3(1f, 0f, 0.5f);
    }
}
