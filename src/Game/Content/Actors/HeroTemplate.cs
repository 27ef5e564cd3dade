/*
 * Puts together the hero's whole object tree in code and hands back the HeroBehaviour that drives
 * it. Build passes BuildTree to ActorKit.Spawn, then picks the behaviour off the spawned root.
 * BuildTree hangs the visible person, the walker parts, footstep audio, ragdoll rig, bars and
 * ground arrow on one root. HeroBehaviour is added after them because its fields take references
 * to those parts, so a new part it needs must be created before that step.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content;
using LootLane.Game.Presentation;

namespace LootLane.Game.Content.Actors;

/// <summary>The masked thief: dark clothes, mask, eyes and loot sack on an upright capsule, with his ragdoll rig and bars.</summary>
public static class HeroTemplate
{
    /// <summary>
    /// Names the person object and is also passed to ActorKit.Walker, so both uses must go on
    /// sharing one value.
    /// </summary>
    public const string LookName = "Look";

    // Quiet under the rest of the town, and a few takes so no two steps in a row sound the same.
    private const float FootstepVolume = 0.35f;
    private const int FootstepVariants = 4;

    public static HeroBehaviour Build(Transform parent, Vector3 position, float facingDegrees)
    {
        var root = ActorKit.Spawn(parent, "Hero", scene => BuildTree(scene, parent, position, facingDegrees));
        // The null-forgiving mark rests on BuildTree adding a HeroBehaviour to the very object it
        // returns, not to a child.
        return root.GetComponent<HeroBehaviour>()!;
    }

    private static SceneObject BuildTree(Scene scene, Transform parent, Vector3 position, float facingDegrees)
    {
        var hero = scene.CreateObject("Hero");
        hero.Tag = LevelInstanceBeh.LevelInstanceTag;
        // Officers' detectors report only this layer.
        hero.Layer = PolicemanBeh.PursuitLayer;
        var t = hero.Transform;

        var look = TownKit.Person(scene, LookName, Vector3.Zero, TownPalette.ThiefDark, TownPalette.ThiefMask, TownPalette.ThiefMask);
        // Without keeping the world position, the look retains its zero local offset and stays
        // centred on the hero's own origin.
        look.Transform.SetParent(t, worldPositionStays: false);
        var l = look.Transform;
        // Mask, eyes and sack hang from the look instead of the hero, so they go along with it
        // when the ragdoll acts on the look it receives as animatedLook.
        ActorKit.Mesh(l, "Mask", PrimitiveMesh.Sphere, new Vector3(0f, 1.69f, 0f), new Vector3(0.385f, 0.13f, 0.385f), TownPalette.ThiefMask);
        ActorKit.Mesh(l, "LeftEye", PrimitiveMesh.Sphere, new Vector3(-0.07f, 1.695f, 0.18f), new Vector3(0.065f, 0.05f, 0.04f), TownPalette.Eyes);
        ActorKit.Mesh(l, "RightEye", PrimitiveMesh.Sphere, new Vector3(0.07f, 1.695f, 0.18f), new Vector3(0.065f, 0.05f, 0.04f), TownPalette.Eyes);
        ActorKit.Mesh(l, "Sack", PrimitiveMesh.Sphere, new Vector3(0f, 1.18f, -0.27f), new Vector3(0.44f, 0.5f, 0.3f), TownPalette.LootSack);
        // Parented to the arm, so a carried item follows the arm's swing; the lookup depends on
        // the person having a child with exactly this name.
        var handSpot = scene.CreateObject("HandSpot", l.Find("RightArm"));
        handSpot.Transform.LocalPosition = new Vector3(0f, -0.55f, 0.05f);

        var (body, capsule, animator) = ActorKit.Walker(hero, 3f, 0.32f, LookName);
        // Beside the animator, so the walk cycle's step events reach it.
        hero.AddComponent<AudioSource>(s => s.Volume = FootstepVolume);
        hero.AddComponent<StepSoundSource>(s => s.clips = GameSounds.Variants(GameSounds.Footstep, FootstepVariants));

        // The rig's bones carry their own limb meshes, shown only while the hero is a ragdoll.
        var rigRoot = scene.CreateObject("Ragdoll", t);
        // The result is keyed by bone name, and the lookups below throw if a name is missing from
        // the rig's table.
        var bones = HumanRig.Build(rigRoot.Transform, TownPalette.ThiefDark, TownPalette.ThiefDark, TownPalette.ThiefMask);
        // Hung from the hero, not from the rig root, so the standing offsets stay put while
        // physics moves the bones.
        var standPose = HumanRig.StandPose(t);
        var ragdoll = rigRoot.AddComponent<RagdollBeh>(r =>
        {
            r.rigidbodies = [.. bones.Values];
            r.middleSpineCollider = bones[HumanRig.MiddleSpine].GetComponent<Collider>();
            r.leftHand = bones[HumanRig.LeftHand];
            r.rightHand = bones[HumanRig.RightHand];
            r.standPose = standPose.Transform;
            r.nonPhysicParentObject = t;
            r.defaultParent = t;
            r.animatedLook = look;
        });

        var theftCanvas = ActorKit.WorldCanvas(t, "TheftBar", new Vector3(0f, 2.45f, 0f), new Vector2(120f, 20f));
        var theftBack = ActorKit.Element(theftCanvas.Transform, "Back", new Rect(0f, 0f, 120f, 20f));
        theftBack.AddComponent<Image>(i =>
        {
            i.Color = ActorPalette.BarBack;
            i.CornerRadius = 10f;
        });
        // Inset by 3 on each side of the 120 by 20 back: 120 - 6 = 114 and 20 - 6 = 14. A radius
        // of 7 is half that height, which rounds the ends fully.
        var theftFill = ActorKit.Element(theftBack.Transform, "Fill", new Rect(3f, 3f, 114f, 14f)).AddComponent<Image>(i =>
        {
            i.Color = ActorPalette.BarFull;
            i.CornerRadius = 7f;
            i.FillMethod = ImageFillMethod.Horizontal;
            i.FillAmount = 1f;
        });

        var moneyCanvas = ActorKit.WorldCanvas(t, "HandMoneyBar", new Vector3(0f, 2.65f, 0f), new Vector2(120f, 24f));
        var moneyBar = ActorKit.Bar(moneyCanvas.Transform, "HandMoney", new Vector2(120f, 24f));
        // Only the home location counts money in the hands; in town the level's bar does.
        moneyCanvas.GetComponent<Canvas>()!.Enabled = false;

        var arrow = scene.CreateObject("ArrowMarker", t);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        // Centred 0.9 ahead and 0.6 long, the shaft covers 0.6 to 1.2 in front of the hero,
        // leaving his feet clear.
        var shaft = ActorKit.Mesh(arrow.Transform, "Shaft", PrimitiveMesh.Box, new Vector3(0f, 0f, 0.9f), new Vector3(0.16f, 0.04f, 0.6f), ActorPalette.Badge);
        shaft.CastShadows = false;
        var tip = ActorKit.Mesh(arrow.Transform, "Tip", PrimitiveMesh.Cone, new Vector3(0f, 0f, 1.35f), new Vector3(0.4f, 0.35f, 0.08f), ActorPalette.Badge);
        // A quarter turn about X swings the cone's up axis to forward. Its 0.35 Y scale then runs
        // along the ground and its 0.08 Z scale becomes the thin vertical one.
        tip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        tip.CastShadows = false;

        hero.AddComponent<HeroBehaviour>(h =>
        {
            h.animator = animator;
            h.rigidbody = body;
            h.fireAnimatorEvents = true;
            h.ownCollider = capsule;
            h.progressBar = moneyBar;
            h.ragdollBeh = ragdoll;
            h.look = look.Transform;
            h.arrowMarker = arrow;
            h.theftProgressBar = theftFill;
            h.theftProgressBarContainer = theftCanvas;
            h.handItemSpot = handSpot.Transform;
        });
        // The parts are laid out in the hero's local space, so placing the root carries them all
        // to the requested position and facing.
        ActorKit.Place(hero, parent, position, facingDegrees);
        return hero;
    }
}
