/*
 * Verifies which trigger and collision callbacks reach each side when colliders overlap, separate,
 * change or disappear. Each test builds its own PhysicsScene, attaches ContactProbe components
 * that log what they hear as lines such as "trigger-enter:hero", steps the world with Run, and
 * compares the logs. Changes made between runs are reported only by a later step, so a Run must
 * come before the check. The contact tests also watch World.ContactCount to see that ended pairs
 * are really dropped.
 */
using System.Numerics;

namespace LootLane.Engine.Tests.Physics;

public sealed class CallbackTests
{
    /// <summary>
    /// Ways for an overlap to end, each played by the switch in the test below. They differ in
    /// whether the listening component itself survives, which decides whether it can still hear the
    /// exit.
    /// </summary>
    public enum Ending
    {
        WalkOut,
        DisableTrigger,
        DeactivateTrigger,
        DestroyTrigger,
        DisableVisitor,
        DestroyVisitor,
    }

    // What each side has heard of the trigger after the ending: a component that was deactivated or destroyed
    // with its object hears no exit.
    [Theory]
    [InlineData(Ending.WalkOut, "enter:hero exit:hero", "enter:zone exit:zone")]
    [InlineData(Ending.DisableTrigger, "enter:hero exit:hero", "enter:zone exit:zone")]
    [InlineData(Ending.DeactivateTrigger, "enter:hero", "enter:zone exit:zone")]
    [InlineData(Ending.DestroyTrigger, "enter:hero", "enter:zone exit:zone")]
    [InlineData(Ending.DisableVisitor, "enter:hero exit:hero", "enter:zone exit:zone")]
    [InlineData(Ending.DestroyVisitor, "enter:hero exit:hero", "enter:zone")]
    public void Trigger_EnterThenEnding_EachSideHearsOneEnterAndAtMostOneExit(Ending ending, string zoneHeard, string heroHeard)
    {
        using var p = new PhysicsScene();
        p.Ground();
        var zone = p.Scene.CreateObject("zone");
        // With radius 1.5 the sphere covers z from 3.5 to 6.5, so the hero starting at z = 0 is
        // outside it. Its lowest point is at y = 0.5, clear of the ground.
        zone.Transform.Position = new Vector3(0f, 2f, 5f);
        var trigger = zone.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 1.5f;
            s.IsTrigger = true;
        });
        var zoneProbe = zone.AddComponent<ContactProbe>();
        var hero = p.Character("hero", Vector3.Zero);
        var heroProbe = hero.SceneObject.AddComponent<ContactProbe>();

        p.Run(5);
        // Nothing may be logged before the hero moves, or the enter checked below could stem from
        // the starting layout.
        Assert.Empty(zoneProbe.Log);

        hero.Position = new Vector3(0f, 0f, 5f);
        p.Run(3);
        Assert.Equal(["enter:hero"], TriggerLines(zoneProbe));
        Assert.Equal(["enter:zone"], TriggerLines(heroProbe));

        switch (ending)
        {
            case Ending.WalkOut:
                // z = 10 is well past the sphere's far side at 6.5.
                hero.Position = new Vector3(0f, 0f, 10f);
                break;
            case Ending.DisableTrigger:
                trigger.Enabled = false;
                break;
            case Ending.DeactivateTrigger:
                zone.SetActive(false);
                break;
            case Ending.DestroyTrigger:
                zone.Destroy();
                break;
            case Ending.DisableVisitor:
                // Only the collider goes; the hero object and its probe stay active, so both sides
                // hear the exit.
                hero.GetComponent<CapsuleCollider>()!.Enabled = false;
                break;
            case Ending.DestroyVisitor:
                hero.SceneObject.Destroy();
                break;
        }

        p.Run(5);
        // The probe references are still readable after their objects are destroyed, so the log
        // shows what arrived up to that point.
        Assert.Equal(zoneHeard.Split(' '), TriggerLines(zoneProbe));
        Assert.Equal(heroHeard.Split(' '), TriggerLines(heroProbe));

        // Nothing more happens afterwards.
        p.Run(10);
        Assert.Equal(zoneHeard.Split(' '), TriggerLines(zoneProbe));
        Assert.Equal(heroHeard.Split(' '), TriggerLines(heroProbe));
    }

    [Fact]
    public void Trigger_ReenabledWhileOverlapping_EntersAgain()
    {
        using var p = new PhysicsScene();
        var zone = p.Scene.CreateObject("zone");
        var trigger = zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(4f, 4f, 4f);
            b.IsTrigger = true;
        });
        var probe = zone.AddComponent<ContactProbe>();
        p.Box("crate", Vector3.Zero, Vector3.One).AddComponent<Rigidbody>(r => r.IsKinematic = true);

        p.Run(2);
        // Nothing moves in this test. Disabling the trigger alone ends the overlap, and enabling
        // it must start a fresh one instead of resuming the old one silently.
        trigger.Enabled = false;
        p.Run(2);
        trigger.Enabled = true;
        p.Run(2);

        Assert.Equal(["trigger-enter:crate", "trigger-exit:crate", "trigger-enter:crate"], probe.Log);
    }

    [Fact]
    public void Trigger_SphereRadiusChangedWhileRunning_ReachesFartherColliders()
    {
        using var p = new PhysicsScene();
        var zone = p.Scene.CreateObject("zone");
        var sphere = zone.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 1f;
            s.IsTrigger = true;
        });
        var probe = zone.AddComponent<ContactProbe>();
        // The post's centre is 3 away, so radius 1 falls far short and radius 3 reaches it.
        p.Box("post", new Vector3(3f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<Rigidbody>(r => r.IsKinematic = true);

        p.Run(3);
        Assert.Empty(probe.Log);

        // A new radius must take effect on the live shape. Both directions are checked: growing
        // gives an enter, and shrinking back gives an exit with neither object moving.
        sphere.Radius = 3f;
        p.Run(2);
        Assert.Equal(["trigger-enter:post"], probe.Log);

        sphere.Radius = 1f;
        p.Run(2);
        Assert.Equal(["trigger-enter:post", "trigger-exit:post"], probe.Log);
    }

    [Fact]
    public void Trigger_OnMovingKinematicBody_DoesNotReportItsOwnBody()
    {
        using var p = new PhysicsScene();
        var car = p.Scene.CreateObject("car");
        car.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1f, 4f));
        var bumper = car.CreateChild("bumper");
        // The trigger covers z from 1.75 to 3.25 while the car's own box reaches z = 2, so the two
        // overlap from the start. The empty log after three steps proves that colliders of the
        // same body are not reported.
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        bumper.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2f, 1f, 1.5f);
            b.IsTrigger = true;
        });
        var probe = bumper.AddComponent<ContactProbe>();
        var carProbe = car.AddComponent<ContactProbe>();
        var hero = p.Character("hero", new Vector3(0f, -0.5f, 8f));
        // There is no ground in this scene, so with gravity the hero would drop out of the
        // bumper's path.
        hero.UseGravity = false;

        p.Run(3);
        Assert.Empty(probe.Log);

        for (var i = 0; i < 60; i++)
        {
            // Each target is taken from the current position, so a step has to run before the next
            // call. Sixty steps of 0.1 carry the bumper's front from z = 3.25 to 9.25, past the
            // hero at 8.
            car.GetComponent<Rigidbody>()!.MovePosition(car.Transform.Position + new Vector3(0f, 0f, 0.1f));
            p.Run(1);
        }

        // Only the first line is fixed; whatever follows as the car drives on is left open.
        Assert.Equal(["trigger-enter:hero"], probe.Log.Take(1));
        // The trigger sits on a child, but the parent that holds the Rigidbody hears its events
        // too.
        Assert.Contains("trigger-enter:hero", carProbe.Log);
    }

    [Fact]
    public void Collision_ObjectTouchingWithTwoColliders_BeginsTwoContactsAndEndsTwo()
    {
        using var p = new PhysicsScene();
        var floor = p.Ground();
        var floorProbe = floor.AddComponent<ContactProbe>();
        var bench = p.Scene.CreateObject("bench");
        // The legs are 1 high and centred at 0.6, so the bench starts 0.1 above the ground and has
        // to settle first.
        bench.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var body = bench.AddComponent<Rigidbody>(r => r.Mass = 5f);
        var probe = bench.AddComponent<ContactProbe>();
        foreach (var x in new[] { -1f, 1f })
        {
            var leg = bench.CreateChild(x < 0 ? "legL" : "legR");
            leg.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            leg.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 1f, 0.4f));
        }

        p.Run(60);
        Assert.Equal(2, probe.Count("collision-enter:ground"));
        // Contacts are kept per collider pair, not per body, so the floor hears both legs by their
        // path. Sorting keeps the check independent of which leg lands first.
        Assert.Equal(["collision-enter:bench/legL", "collision-enter:bench/legR"], floorProbe.Log.Order());
        Assert.Equal(2, p.World.ContactCount);

        body.Position = new Vector3(0f, 5f, 0f);
        // Kinematic bodies ignore gravity, so the bench stays up at y = 5 and cannot touch down
        // again during the ten steps.
        body.IsKinematic = true;
        p.Run(10);
        Assert.Equal(2, probe.Count("collision-exit:ground"));
        Assert.Equal(2, floorProbe.Count("collision-exit:"));
        Assert.Equal(0, p.World.ContactCount);
    }

    [Fact]
    public void Collision_BodyDestroyedWhileTouching_EndsItsContacts()
    {
        using var p = new PhysicsScene();
        var floorProbe = p.Ground().AddComponent<ContactProbe>();
        // The box is 1 high and centred at 0.5, so it rests on the ground from the start.
        var box = p.DynamicBox("box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        p.Run(10);
        Assert.Equal(["collision-enter:box"], floorProbe.Log);

        box.Destroy();
        p.Run(3);

        // The floor gets an exit still naming the destroyed box, and the contact is gone from the
        // world as well.
        Assert.Equal(["collision-enter:box", "collision-exit:box"], floorProbe.Log);
        Assert.Equal(0, p.World.ContactCount);
    }

    [Fact]
    public void Callback_Throwing_IsLoggedAndOthersStillRun()
    {
        using var p = new PhysicsScene();
        var zone = p.Scene.CreateObject("zone");
        zone.AddComponent<SphereCollider>(s => s.IsTrigger = true);
        // The throwing probe is added before the second one on the same object, so an exception
        // that escaped its callback could keep the second from being called.
        zone.AddComponent<ContactProbe>(c => c.TriggerEntered = _ => throw new InvalidOperationException("boom"));
        var second = zone.AddComponent<ContactProbe>();
        p.Box("crate", Vector3.Zero, Vector3.One).AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var errors = new List<LogMessage>();
        // The subscription must exist before Run, as the error is logged during the step; using
        // ends it with the test.
        using var sub = Engine.Log.Subscribe(errors.Add);

        p.Run(2);

        Assert.Equal(["trigger-enter:crate"], second.Log);
        // The text may appear in the log line itself or only in the attached exception; either
        // counts.
        Assert.Contains(errors, e => e.Text.Contains("boom", StringComparison.Ordinal) || (e.Exception?.Message == "boom"));
    }

    /// <summary>
    /// Keeps just the trigger lines and strips their prefix, giving "enter:hero" for
    /// "trigger-enter:hero". Without the filter, collision lines from the hero standing on the
    /// ground would mix into the comparison.
    /// </summary>
    private static List<string> TriggerLines(ContactProbe probe) =>
        [.. probe.Log.Where(l => l.StartsWith("trigger-", StringComparison.Ordinal)).Select(l => l["trigger-".Length..])];
}
