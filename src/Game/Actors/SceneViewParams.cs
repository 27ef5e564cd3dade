namespace LootLane.Game.Actors;

/// <summary>A field of view: full opening angle in degrees and reach in world units.</summary>
public sealed record SceneViewParams
{
    public float Angle { get; set; }

    public float Radius { get; set; }
}
