using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>Drives its kinematic body round a closed route for ever, looking a little ahead along the road.</summary>
public sealed class RouteDriver : Component
{
    private PathTween? tween;

    public IReadOnlyList<Vector3> Route { get; set; } = [];

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 8f;

    /// <summary>Fraction of the whole route ahead of the car that it points at.</summary>
    public float LookAhead { get; set; } = 0.01f;

    protected override void Start()
    {
        if (Route.Count < 3 || SceneObject.GetComponent<Rigidbody>() is not { } body)
        {
            Log.Warning($"'{Name}' has no closed route or no body to drive.");
            return;
        }

        tween = Tween.Path(body, Route, Speed, PathShape.Closed, PathStart.AtFirstWaypoint);
        tween.SetLookAhead(LookAhead);
        tween.SetLoops(-1);
    }

    protected override void OnDestroy() => tween?.Kill();
}
