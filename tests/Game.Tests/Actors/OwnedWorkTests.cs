/*
 * Runs one scenario over many kinds of delayed work: start it, destroy its owner or switch it off,
 * let the time pass, and see whether the work still took effect. A table gives the expected answer
 * for each pairing of work and ending. Each start returns the owner, a test for the effect and the
 * seconds the work would need. The shared test needs nothing else, so a new kind of work takes a
 * place, a starting case and its rows in the table.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Content.Actors;
using UIFadeBeh = LootLane.Game.UI.UIFadeBeh;

namespace LootLane.Game.Tests.Actors;

public sealed class OwnedWorkTests : ActorHarness
{
    // Work an actor leaves for later ends with the actor: once it is destroyed nothing of it runs. Switching the
    // actor off ends the work that only makes sense while it is in play; clocks and fades keep their time.
    public enum Place
    {
        HeroKnockDown,
        HeroGetUp,
        RagdollGoingPhysical,
        RagdollForce,
        RagdollGetUp,
        Pounce,
        PoliceCall,
        PedestrianReload,
        MountTargetReload,
        Fade,
    }

    /// <summary>
    /// Switching off lasts for the whole wait, and the owner comes back on only afterwards, so work
    /// that was merely paused has a chance to show itself.
    /// </summary>
    public enum Ending
    {
        Destroyed,
        SwitchedOffAndOn,
    }

    /// <summary>The work in flight, whose object the ending acts on, and whether the work has done its part.</summary>
    private sealed record Work(SceneObject Owner, Func<bool> Done, float Seconds);

    /// <summary>
    /// The last value says whether the work is expected to be done. It is true only for the police
    /// call, the two reloads and the fade, and only when the owner was switched off; in every other
    /// row the work must be dropped.
    /// </summary>
    public static TheoryData<Place, Ending, bool> Cases => new()
    {
        { Place.HeroKnockDown, Ending.Destroyed, false },
        { Place.HeroKnockDown, Ending.SwitchedOffAndOn, false },
        { Place.HeroGetUp, Ending.Destroyed, false },
        { Place.RagdollGoingPhysical, Ending.Destroyed, false },
        { Place.RagdollGoingPhysical, Ending.SwitchedOffAndOn, false },
        { Place.RagdollForce, Ending.SwitchedOffAndOn, false },
        { Place.RagdollGetUp, Ending.Destroyed, false },
        { Place.RagdollGetUp, Ending.SwitchedOffAndOn, false },
        { Place.Pounce, Ending.Destroyed, false },
        { Place.Pounce, Ending.SwitchedOffAndOn, false },
        { Place.PoliceCall, Ending.Destroyed, false },
        { Place.PoliceCall, Ending.SwitchedOffAndOn, true },
        { Place.PedestrianReload, Ending.Destroyed, false },
        { Place.PedestrianReload, Ending.SwitchedOffAndOn, true },
        { Place.MountTargetReload, Ending.Destroyed, false },
        { Place.MountTargetReload, Ending.SwitchedOffAndOn, true },
        { Place.Fade, Ending.Destroyed, false },
        { Place.Fade, Ending.SwitchedOffAndOn, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EndingTheOwner_DecidesWhetherItsWorkStillRuns(Place place, Ending ending, bool expectDone)
    {
        Ground();
        // Ended before the next frame, so even work due at the end of that frame is caught.
        var work = Start(place);
        if (ending == Ending.Destroyed)
        {
            work.Owner.DestroyImmediate();
        }
        else
        {
            work.Owner.SetActive(false);
        }

        // Waits of more than ten seconds take quarter-second frames, 15 times fewer than at 60 a
        // second. Shorter ones keep the fine step.
        Clock.FrameDelta = work.Seconds > 10f ? 0.25f : 1f / 60f;
        Seconds(work.Seconds);
        // The normal step has to be back before the last frames, where resumed work would run.
        Clock.FrameDelta = 1f / 60f;
        // A destroyed owner cannot be brought back, so only the other ending gets this step.
        if (ending == Ending.SwitchedOffAndOn)
        {
            work.Owner.SetActive(true);
        }

        // A few frames after the return let anything still pending act before the result is read.
        Frames(4);
        Assert.Equal(expectDone, work.Done());
        // Work that touches a destroyed object may log an error without changing the result, so
        // the log has to be empty too.
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Sets the chosen work going and returns without waiting for it. The waiting time in each case
    /// must be longer than the work needs, or a false result would prove nothing.
    /// </summary>
    private Work Start(Place place)
    {
        switch (place)
        {
            case Place.HeroKnockDown:
            {
                var hero = Hero(Vector3.Zero, pinned: false);
                var up = false;
                hero.DoKnockDown(Prop("Car", new Vector3(0f, 0.5f, -3f), Vector3.One).SceneObject, () => up = true);
                // Four seconds, because an undisturbed knock-down brings him to his feet after
                // about three.
                return new Work(hero.SceneObject, () => up, 4f);
            }

            case Place.HeroGetUp:
            {
                // Lying beside him, the rig is not his child: it has to go with him all the same.
                var hero = Hero(Vector3.Zero, pinned: false);
                hero.EnableRagdoll(false);
                var up = false;
                hero.DisableRagdoll(() => up = true);
                // Counts as done if he gets up or if the rig's object outlives him, so a rig left
                // lying in the scene fails the case as well.
                return new Work(hero.SceneObject, () => up || hero.ragdollBeh!.SceneObject is { IsDestroyed: false }, 3f);
            }

            case Place.RagdollGoingPhysical:
            {
                var ragdoll = Hero(Vector3.Zero).ragdollBeh!;
                ragdoll.SetActive(true);
                // Bones start out kinematic and are released later; a single released bone means
                // the work went ahead.
                return new Work(ragdoll.SceneObject, () => ragdoll.rigidbodies.Any(b => !b.IsKinematic), 0.5f);
            }

            case Place.RagdollForce:
            {
                var ragdoll = Hero(Vector3.Zero).ragdollBeh!;
                ragdoll.SetActive(true);
                // The bones need these frames to become physical before the push, so what is left
                // pending is the force and not the release.
                Loop.Run(2);
                ragdoll.AddForce(new Vector3(3000f, 0f, 0f));
                // The average speed over the bones is used, so movement of one limb is not taken
                // for the push. No wait is needed: the final four frames would show it.
                return new Work(ragdoll.SceneObject, () => ragdoll.rigidbodies.Average(b => b.Velocity.X) > 1f, 0f);
            }

            case Place.RagdollGetUp:
            {
                var ragdoll = Hero(Vector3.Zero).ragdollBeh!;
                var ended = false;
                ragdoll.PlayGetUpAnim(() => ended = true);
                return new Work(ragdoll.SceneObject, () => ended, 2f);
            }

            case Place.Pounce:
            {
                var officer = OfficerTemplate.Build(Level, Vector3.Zero, 0f, [Vector3.Zero], 90f, 4f, 1f, 0.4f);
                officer.Init(null);
                // Thirty units away, well outside the officer's reach of 4, so only the explicit
                // call starts the pounce.
                var hero = Hero(new Vector3(0f, 0f, 30f));
                officer.DoPounce(hero.GetMiddleSpineCollider()!, null);
                var rig = officer.pounceBeh!;
                return new Work(officer.SceneObject, () => rig.Rigidbodies.Any(b => !b.IsKinematic), 0.5f);
            }

            case Place.PoliceCall:
            {
                var pedestrian = Pedestrian();
                // The officer is 25 units from the pedestrian in x and z combined, far enough that
                // the call has to end by its clock and not by a meeting.
                pedestrian.ActivatePoliceCallMode(OfficerTemplate.Build(Level, new Vector3(20f, 0f, 0f), 0f, [new Vector3(20f, 0f, 0f)], 90f, 4f, 1f, 0.4f));
                return new Work(pedestrian.SceneObject, () => !pedestrian.IsInPoliceCallMode, PedestrianBeh.PoliceCallSeconds + 0.5f);
            }

            case Place.PedestrianReload:
            {
                var pedestrian = Pedestrian();
                pedestrian.OnRobbery(null, true, 10);
                // A successful robbery makes him unavailable until the reload ends, so being
                // robbable again is the sign that the clock ran out. The extra second passes that
                // limit clearly.
                return new Work(pedestrian.SceneObject, pedestrian.IsRobberyPossible, PedestrianBeh.ReloadSeconds + 1f);
            }

            case Place.MountTargetReload:
            {
                var target = MountTargetTemplate.Build(Level, new Vector3(0f, 0f, 5f), 0f, 40, MountTargetKind.CashMachine);
                target.Init();
                target.OnRobbery(null, true, 40);
                // The same idea for a cash machine, with its own reset time.
                return new Work(target.SceneObject, target.IsRobberyPossible, MountPickingRobberyTarget.SecondsToReset + 1f);
            }

            case Place.Fade:
            {
                var fade = Scene.CreateObject("Fade").AddComponent<UIFadeBeh>();
                var covered = false;
                fade.FadeIn(() => covered = true);
                // The callback reports that the fade has covered the screen; one second is allowed
                // for it.
                return new Work(fade.SceneObject, () => covered, 1f);
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(place));
        }
    }

    private PedestrianBeh Pedestrian()
    {
        var p = PedestrianTemplate.Build(Level, new Vector3(0f, 0f, -5f), 0f, [new(0f, 0f, -5f), new(0f, 0f, -10f)], 10, true, 0.4f, policeCallSpeed: 1.5f);
        p.Init();
        return p;
    }
}
