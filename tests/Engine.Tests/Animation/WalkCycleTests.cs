/*
 * Checks the walking controller from WalkCycle.Create by playing it on a small character and
 * reading limb rotations and step events. The constructor builds a scene, a loop whose manual
 * clock advances 1/60 s per tick, and a Walker whose child paths match the ones given to Create.
 * Tests set the speed parameter, run frames and then measure through SwingDegrees or SignedSwing.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Animation;

public sealed class WalkCycleTests
{
    private const float Frame = 1f / 60f;
    private readonly Scene scene = new();
    private readonly FrameLoop loop;
    private readonly SceneObject character;
    private readonly Animator animator;

    public WalkCycleTests()
    {
        loop = new FrameLoop(scene, new ManualClock(Frame));
        var controller = WalkCycle.Create("Body/ArmL", "Body/ArmR", "LegL", "LegR", new WalkCycleSettings { ArmSwing = 35f, LegSwing = 30f, IdleSway = 3f, StridePeriod = 0.7f });
        character = scene.Instantiate(new Template("Walker", s =>
        {
            var root = s.CreateObject("Walker");
            var body = root.CreateChild("Body");
            body.CreateChild("ArmL");
            body.CreateChild("ArmR");
            root.CreateChild("LegL");
            root.CreateChild("LegR");
            root.AddComponent<Animator>(a => a.Controller = controller);
            root.AddComponent<EventLog>();
            return root;
        }));
        animator = character.GetComponent<Animator>()!;
    }

    [Theory]
    [InlineData(0f, 0f, 4f)]
    [InlineData(0.5f, 15f, 20f)]
    [InlineData(1f, 34f, 35.01f)]
    public void SpeedBlend_ScalesArmSwing(float speed, float minPeak, float maxPeak)
    {
        animator.SetFloat(WalkCycle.DefaultBlendParameter, speed);
        var peak = 0f;
        // 90 ticks make 1.5 s, more than two strides of 0.7 s, so the samples come close to the
        // peak: near ArmSwing = 35 degrees at full speed, and about the idle sway of 3 at speed 0.
        for (var i = 0; i < 90; i++)
        {
            loop.Tick();
            peak = MathF.Max(peak, SwingDegrees("Body/ArmL"));
        }

        Assert.InRange(peak, minPeak, maxPeak);
    }

    [Fact]
    public void Walking_LimbsSwingInOpposition()
    {
        animator.SetFloat(Animator.StringToHash("Speed"), 1f);
        // Ten ticks are 0.167 s, about a quarter of a stride, where the arms stand well away from
        // rest.
        loop.Run(10);

        var leftArm = SignedSwing("Body/ArmL");
        Assert.True(MathF.Abs(leftArm) > 10f);
        Assert.Equal(-leftArm, SignedSwing("Body/ArmR"), 2);
        Assert.Equal(MathF.Sign(leftArm), -MathF.Sign(SignedSwing("LegL")));
        Assert.Equal(-SignedSwing("LegL"), SignedSwing("LegR"), 2);
    }

    [Theory]
    [InlineData(1f, true, 4)]
    [InlineData(1f, false, 0)]
    [InlineData(0.2f, true, 0)]
    public void StepEvents_TwicePerStride_OnlyWhileWalkDominates(float speed, bool fireEvents, int expected)
    {
        animator.FireEvents = fireEvents;
        animator.SetFloat("Speed", speed);
        loop.Run(84); // 1.4 s = two strides

        // Two strides of two steps give 4. At speed 0.2 idle outweighs walk, so the walk's events
        // are held back.
        Assert.Equal(expected, character.GetComponent<EventLog>()!.Events.Count(e => e == WalkCycle.StepEvent));
    }

    [Fact]
    public void ControllerSharedBetweenCharacters_EachKeepsItsOwnBlend()
    {
        var other = scene.Instantiate(new Template("Other", s =>
        {
            var root = s.CreateObject("Other");
            // This object has just one of the four limbs, so the shared controller must also cope
            // with paths that are not there.
            root.CreateChild("Body").CreateChild("ArmL");
            root.AddComponent<Animator>(a => a.Controller = animator.Controller);
            return root;
        }));
        animator.SetFloat("Speed", 1f);
        loop.Run(10);

        Assert.True(SwingDegrees("Body/ArmL") > 10f);
        // No speed was set on this animator, so it stays within the idle sway of 3 degrees
        // although the controller is shared.
        Assert.True(Angle(other.Transform.Find("Body/ArmL")!.LocalRotation) < 4f);
    }

    private float SwingDegrees(string path) => Angle(character.Transform.Find(path)!.LocalRotation);

    private float SignedSwing(string path)
    {
        var q = character.Transform.Find(path)!.LocalRotation;
        // For a turn about X, q.X is the sine of half the angle. Since q and -q are the same
        // rotation, the sign of W sets the direction; W = 0 counts as positive because Sign would
        // otherwise turn the result into 0.
        return 2f * MathF.Asin(Math.Clamp(q.X, -1f, 1f)) * MathEx.Rad2Deg * MathF.Sign(q.W == 0f ? 1f : q.W);
    }

    /// <summary>
    /// W is the cosine of half the angle, and its absolute value picks the shorter way round: 0.966
    /// gives about 30 degrees. The clamp keeps rounding above 1 from giving NaN.
    /// </summary>
    private static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * MathEx.Rad2Deg;
}
