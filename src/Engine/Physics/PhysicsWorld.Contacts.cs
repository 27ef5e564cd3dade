/*
 * Turns collider contacts and trigger overlaps into enter and exit callbacks on components.
 * Jitter's begin and end events keep a list of touching pairs and a matching key set up to date,
 * and pairs whose arbiter vanished are swept out after the step. Triggers are then tested against
 * nearby colliders, and the result is compared with what they overlapped before. These passes only
 * queue events; DeliverEvents runs after them and calls the components, so collision and trigger
 * callbacks do not run while contacts and overlaps are being worked out.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LootLane.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Gives overlap lists the order that the merge in DiffOverlaps depends on.
    /// </summary>
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);
    private readonly List<ColliderAttachment> triggers = [];
    // Sized for a crowd up front: lists that grow in play cost memory in the middle of a level.
    private readonly List<(Collider A, Collider B, ulong ShapeA, ulong ShapeB)> contacts = new(256);
    /// <summary>
    /// Holds the PairKey of each entry in contacts. The two change together, or a pair would report
    /// its enter twice or lose its exit.
    /// </summary>
    private readonly HashSet<long> contactKeys = new(256);
    private readonly List<PhysicsEvent> events = new(256);
    private readonly List<PhysicsEvent> delivering = new(256);
    private readonly List<IDynamicTreeProxy> candidates = new(256);
    /// <summary>
    /// Scratch for one trigger at a time, so DiffOverlaps copies it rather than keeping a
    /// reference.
    /// </summary>
    private readonly List<Collider> found = new(256);
    // The solid colliders that triggers reporting only some layers look at, and their grid.
    private readonly List<ColliderAttachment> reported = new(256);
    private readonly TriggerGrid reportedGrid = new();
    /// <summary>
    /// Indices into reported, as returned by the grid.
    /// </summary>
    private readonly List<int> nearby = new(256);
    private readonly List<Component> receivers = [];

    /// <summary>Solid contacts going on now, one per pair of colliders.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>
    /// Puts the smaller id in the high 32 bits, so both orders of a pair give one key: ids 3 and 7
    /// give (3 &lt;&lt; 32) | 7 = 12884901895 either way. The uint cast stops a negative low id
    /// from sign-extending over the high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Both bodies raise the event; the key set lets only the first one through.
        var key = arbiter.Handle.Data.Key;
        if (!collidersByShape.TryGetValue(key.Key1, out var a) || !collidersByShape.TryGetValue(key.Key2, out var b))
        {
            return;
        }

        if (contactKeys.Add(PairKey(a, b)))
        {
            // The shape ids are kept so that EndVanishedContacts can look the arbiter up again
            // later.
            contacts.Add((a, b, key.Key1, key.Key2));
            QueueEvent(PhysicsEventKind.CollisionEnter, a, a.AttachedRigidbody?.SceneObject, b);
        }
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!collidersByShape.TryGetValue(key.Key1, out var a) || !collidersByShape.TryGetValue(key.Key2, out var b))
        {
            return;
        }

        // Succeeds once per contact, so a repeated end event, or one for a pair already ended by
        // another path, queues no second exit.
        if (contactKeys.Remove(PairKey(a, b)))
        {
            RemoveContact(a, b);
            QueueEvent(PhysicsEventKind.CollisionExit, a, a.AttachedRigidbody?.SceneObject, b);
        }
    }

    /// <summary>
    /// Matches the pair in either order, as PairKey does, and stops at the first hit because the
    /// key set allows one entry per pair.
    /// </summary>
    private void RemoveContact(Collider a, Collider b)
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            var (x, y, _, _) = contacts[i];
            if ((x == a && y == b) || (x == b && y == a))
            {
                contacts.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>
    /// Ends the contacts of one collider, which becomes side A of each exit. The caller supplies
    /// its body object, so it need not be readable from the collider at this point.
    /// </summary>
    private void EndContactsOf(Collider collider, SceneObject? bodyObject)
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            var (a, b, _, _) = contacts[i];
            if (a != collider && b != collider)
            {
                continue;
            }

            // Removal shifts later entries down, so the index steps back: after removing entry 2,
            // the old entry 3 sits at 2 and is examined next.
            contacts.RemoveAt(i--);
            contactKeys.Remove(PairKey(a, b));
            var other = a == collider ? b : a;
            QueueEvent(PhysicsEventKind.CollisionExit, collider, bodyObject, other);
        }
    }

    /// <summary>
    /// Ends contacts whose pair Jitter dropped without an end event (a body turned kinematic and left,
    /// for one); kinematic and static pairs are not narrow-phased, so their arbiters can vanish silently.
    /// </summary>
    private void EndVanishedContacts()
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            var (a, b, shapeA, shapeB) = contacts[i];
            // Arbiters are looked up by an ordered pair of shape ids, so both orders must miss
            // before the contact counts as gone.
            if (world.GetArbiter(shapeA, shapeB, out _) || world.GetArbiter(shapeB, shapeA, out _))
            {
                continue;
            }

            contacts.RemoveAt(i--);
            contactKeys.Remove(PairKey(a, b));
            QueueEvent(PhysicsEventKind.CollisionExit, a, a.AttachedRigidbody?.SceneObject, b);
        }
    }

    private static SceneObject? BodyObjectOf(Collider collider) => FindBody(collider)?.SceneObject;

    /// <summary>
    /// Side B's body object is resolved when the event is queued, and delivery uses that stored
    /// object instead of looking the body up again.
    /// </summary>
    private void QueueEvent(PhysicsEventKind kind, Collider a, SceneObject? bodyObjectA, Collider b) =>
        events.Add(new PhysicsEvent(kind, a, bodyObjectA, b, b.AttachedRigidbody?.SceneObject ?? BodyObjectOf(b)));

    private void UpdateTriggers()
    {
        GridReportedColliders();
        for (var i = 0; i < triggers.Count; i++)
        {
            var att = triggers[i];
            var trigger = att.Collider;
            var t = trigger.Transform;
            var scale = t.LossyScale;
            // The trigger's shape is rebuilt only when its scale changes; position and rotation
            // are passed to the tests separately.
            if (scale != att.Scale)
            {
                att.Scale = scale;
                att.BaseShape = trigger.CreateShape(scale);
            }

            JVector position = t.TransformPoint(trigger.Center);
            JQuaternion orientation = t.Rotation;
            att.BaseShape.CalculateBoundingBox(orientation, position, out var box);
            found.Clear();
            var layers = trigger.ReportedLayers;
            if (layers == Physics.AllLayers)
            {
                candidates.Clear();
                world.DynamicTree.Query(candidates, box);
                foreach (var proxy in candidates)
                {
                    if (proxy is RigidBodyShape other && collidersByShape.TryGetValue(other.ShapeId, out var collider))
                    {
                        AddIfOverlapping(att, position, orientation, other, collider);
                    }
                }
            }
            else
            {
                // Only the colliders on its layers, found in their own grid: the rest of a crowd around it costs nothing.
                nearby.Clear();
                reportedGrid.Query(box.Min, box.Max, nearby);
                foreach (var index in nearby)
                {
                    var other = reported[index];
                    // The grid holds the layers of all such triggers combined, so each trigger
                    // filters by its own mask. With masks 8 (layer 3) and 32 (layer 5), the grid
                    // is filled for 40, and the first trigger must skip layer 5.
                    if ((layers & (1 << other.Collider.SceneObject.Layer)) != 0)
                    {
                        AddIfOverlapping(att, position, orientation, other.WorldShape!, other.Collider);
                    }
                }
            }

            found.Sort(ById);
            DiffOverlaps(att, found);
        }
    }

    /// <summary>Bins the solid colliders on the layers that triggers reporting only some layers ask for, as they stand after the step.</summary>
    private void GridReportedColliders()
    {
        reported.Clear();
        reportedGrid.Clear();
        var layers = 0;
        foreach (var att in triggers)
        {
            var mask = att.Collider.ReportedLayers;
            if (mask != Physics.AllLayers)
            {
                layers |= mask;
            }
        }

        if (layers == 0)
        {
            return;
        }

        foreach (var att in attachments)
        {
            if (att.WorldShape is { RigidBody: { } body } shape && (layers & (1 << att.Collider.SceneObject.Layer)) != 0)
            {
                shape.CalculateBoundingBox(body.Orientation, body.Position, out var box);
                // Added to the list and the grid together, because UpdateTriggers uses the grid's
                // indices to read this list.
                reported.Add(att);
                reportedGrid.Add(box.Min, box.Max);
            }
        }

        reportedGrid.Build();
    }

    private void AddIfOverlapping(ColliderAttachment att, JVector position, JQuaternion orientation, RigidBodyShape other, Collider collider)
    {
        var trigger = att.Collider;
        // The null check on the trigger's body matters: without it, a bodiless trigger would match
        // every bodiless collider, null equalling null, and report none of them.
        if (other.RigidBody is not { } otherBody ||
            collider.SceneObject == trigger.SceneObject || (att.Body is not null && collider.Attachment?.Body == att.Body))
        {
            // A trigger does not report the body it belongs to.
            return;
        }

        var otherOrientation = otherBody.Orientation;
        var otherPosition = otherBody.Position;
        // A false from ExactOverlap is final; only null goes on to the general test. Both take the
        // body's pose, since ExactOverlap adds the collider's offset itself.
        var overlaps = ExactOverlap(att.BaseShape, position, orientation, collider.Attachment!, otherPosition, otherOrientation) ??
            NarrowPhase.Overlap(att.BaseShape, other, orientation, otherOrientation, position, otherPosition);
        if (overlaps)
        {
            found.Add(collider);
        }
    }

    /// <summary>
    /// Merges two lists sorted by id. With before = 2, 5 and now = 5, 9, id 2 is smaller and exits,
    /// 5 is in both and stays silent, and 9 is left over and enters.
    /// </summary>
    private void DiffOverlaps(ColliderAttachment att, List<Collider> now)
    {
        var before = att.Overlaps;
        var trigger = att.Collider;
        var bodyObject = att.Body?.SceneObject;
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            if (j >= now.Count || (i < before.Count && before[i].Id < now[j].Id))
            {
                QueueEvent(PhysicsEventKind.TriggerExit, trigger, bodyObject, before[i++]);
            }
            else if (i >= before.Count || now[j].Id < before[i].Id)
            {
                QueueEvent(PhysicsEventKind.TriggerEnter, trigger, bodyObject, now[j++]);
            }
            else
            {
                i++;
                j++;
            }
        }

        before.Clear();
        before.AddRange(now);
    }

    private void DeliverEvents()
    {
        if (events.Count == 0)
        {
            return;
        }

        // Callbacks may add or remove colliders, which queues more events: those wait for the next step.
        delivering.AddRange(events);
        events.Clear();
        foreach (var e in delivering)
        {
            DeliverSide(e.Kind, e.A.SceneObject, e.BodyObjectA, e.B);
            DeliverSide(e.Kind, e.B.SceneObject, e.BodyObjectB, e.A);
        }

        delivering.Clear();
    }

    /// <summary>
    /// Tells the collider's own object first, then its body's object if that is a different one, so
    /// a collider sitting on the body's object is not told twice.
    /// </summary>
    private void DeliverSide(PhysicsEventKind kind, SceneObject target, SceneObject? bodyObject, Collider other)
    {
        Deliver(kind, target, other);
        if (bodyObject is not null && bodyObject != target)
        {
            Deliver(kind, bodyObject, other);
        }
    }

    private void Deliver(PhysicsEventKind kind, SceneObject target, Collider other)
    {
        // Checked at delivery, since an earlier callback in the same batch may have destroyed or
        // deactivated the target.
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        // Iterates over a copy, so a callback can add or remove components without breaking the
        // loop.
        receivers.Clear();
        receivers.AddRange(target.Components);
        foreach (var component in receivers)
        {
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            // Caught per component, so one that throws does not keep the event from the rest.
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.CollisionEnter:
                        component.OnCollisionEnter(new Collision(other));
                        break;
                    case PhysicsEventKind.CollisionExit:
                        component.OnCollisionExit(new Collision(other));
                        break;
                    case PhysicsEventKind.TriggerEnter:
                        component.OnTriggerEnter(other);
                        break;
                    case PhysicsEventKind.TriggerExit:
                        component.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Exception(ex, $"{component.GetType().Name}.{kind} on '{target.Name}'");
            }
        }

        receivers.Clear();
    }
}
