namespace LootLane.Engine;

/// <summary>Where a path tween's curve begins.</summary>
public enum PathStart
{
    /// <summary>At the target's position when the tween is made, then through the waypoints: no jump.</summary>
    FromCurrentPosition,

    /// <summary>At the first waypoint: the target is placed there when the tween starts.</summary>
    AtFirstWaypoint,
}
