using LootLane.Engine;

namespace LootLane.Game.Actors;

/// <summary>Walks a character round the waypoints of its route container, in child order, for ever.</summary>
public class RoutingCharBehaviour : CharacterBeh
{
    /// <summary>Within this distance of its target waypoint a character heads for the next one.</summary>
    public const float WaypointReach = 0.66f;

    internal SceneObject? waypointsContainer;
    private readonly List<Transform> waypoints = [];
    private int waypointId;
    internal float speed;
    private bool isRouting = true;

    internal bool IsRouting => isRouting;

    internal int WaypointId => waypointId;

    internal IReadOnlyList<Transform> Waypoints => waypoints;

    /// <summary>Route following on when there is a route of two waypoints or more; off stops the character at once.</summary>
    public void SetRoutingActive(bool v)
    {
        if (v && waypoints.Count > 1)
        {
            isRouting = true;
            return;
        }

        isRouting = false;
        velocity = System.Numerics.Vector3.Zero;
    }

    protected override void Awake()
    {
        base.Awake();
        waypoints.Clear();
        if (waypointsContainer is not null)
        {
            for (var i = 0; i < waypointsContainer.Transform.ChildCount; i++)
            {
                waypoints.Add(waypointsContainer.Transform.GetChild(i));
            }
        }

        if (waypoints.Count <= 1)
        {
            isRouting = false;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!isRouting || waypoints.Count == 0)
        {
            return;
        }

        if (System.Numerics.Vector3.Distance(Transform.Position, waypoints[waypointId].Position) < WaypointReach)
        {
            waypointId = (waypointId + 1) % waypoints.Count;
        }

        var from = rigidbody?.Position ?? Transform.Position;
        velocity = MathEx.NormalizeOrZero(waypoints[waypointId].Position - from) * speed;
    }
}
