using System.Globalization;
using System.Numerics;

namespace LootLane.Game.Content.Levels;

/// <summary>The ground each piece of scenery blocks: shared by the town builder's colliders and the validator's route checks.</summary>
internal static class Footprints
{
    public static readonly Vector2 TreeTrunk = new(0.45f);
    public static readonly Vector2 LampPole = new(0.3f);

    /// <summary>Room kept for a fixed robbery target, which walkers go round.</summary>
    public static readonly Vector2 MountTarget = new(1.2f);

    /// <summary>Footprint (x, z) of a prop before it is turned by its facing.</summary>
    public static Vector2 Of(PropKind kind) => kind switch
    {
        PropKind.Bench => new Vector2(1.8f, 0.6f),
        PropKind.Bin => new Vector2(0.6f, 0.6f),
        PropKind.Hydrant => new Vector2(0.4f, 0.4f),
        PropKind.Planter => new Vector2(1.6f, 1.6f),
        PropKind.Fountain => new Vector2(4.4f, 4.4f),
        PropKind.Stall => new Vector2(3f, 2f),
        PropKind.Parasol => new Vector2(0.3f, 0.3f),
        _ => Vector2.One,
    };

    /// <summary>A prop's footprint turned by its facing; props stand square to the axes or diagonally, so a turned box is bounded by its rotated corners.</summary>
    public static Vector2 Turned(PropLayout prop)
    {
        var size = Of(prop.Kind);
        var radians = prop.Facing * MathF.PI / 180f;
        var c = MathF.Abs(MathF.Cos(radians));
        var s = MathF.Abs(MathF.Sin(radians));
        return new Vector2((size.X * c) + (size.Y * s), (size.X * s) + (size.Y * c));
    }

    /// <summary>Everything in <paramref name="layout"/> that blocks walking.</summary>
    public static List<Obstacle> Solids(LevelLayout layout)
    {
        var solids = new List<Obstacle>();
        for (var i = 0; i < layout.Buildings.Count; i++)
        {
            var b = layout.Buildings[i];
            solids.Add(Obstacle.Around(b.At, b.Size, Name("building", i)));
        }

        for (var i = 0; i < layout.Trees.Count; i++)
        {
            solids.Add(Obstacle.Around(layout.Trees[i].At, TreeTrunk, Name("tree", i)));
        }

        for (var i = 0; i < layout.Lamps.Count; i++)
        {
            solids.Add(Obstacle.Around(layout.Lamps[i].At, LampPole, Name("lamp", i)));
        }

        for (var i = 0; i < layout.Props.Count; i++)
        {
            var p = layout.Props[i];
            solids.Add(Obstacle.Around(p.At, Turned(p), Name(LevelJson.JsonName(p.Kind), i)));
        }

        for (var i = 0; i < layout.MountTargets.Count; i++)
        {
            solids.Add(Obstacle.Around(layout.MountTargets[i].At, MountTarget, Name("mount target", i)));
        }

        for (var i = 0; i < layout.Areas.Count; i++)
        {
            var a = layout.Areas[i];
            if (a.Kind == AreaKind.Water)
            {
                solids.Add(new Obstacle(a.Min, a.Max, Name("water", i)));
            }
        }

        return solids;
    }

    private static string Name(string what, int index) => string.Create(CultureInfo.InvariantCulture, $"{what} {index}");
}
