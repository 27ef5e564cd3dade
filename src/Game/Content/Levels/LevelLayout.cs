using LootLane.Game.Level;

namespace LootLane.Game.Content.Levels;

/// <summary>
/// One town level as data: its scenery and the actors the level assembler places with their templates. Positions
/// are world units on the ground plane (x, z); facings are degrees about Y, 0 looking along +Z.
/// </summary>
public sealed record LevelLayout
{
    /// <summary>Where the layout came from, e.g. "Levels/3.json"; names the file in every error.</summary>
    public required string Source { get; init; }

    public required TownTheme Town { get; init; }

    public required LevelBounds Bounds { get; init; }

    public IReadOnlyList<RoadLayout> Roads { get; init; } = [];

    public IReadOnlyList<CrossingLayout> Crossings { get; init; } = [];

    public IReadOnlyList<AreaLayout> Areas { get; init; } = [];

    public IReadOnlyList<BuildingLayout> Buildings { get; init; } = [];

    public IReadOnlyList<TreeLayout> Trees { get; init; } = [];

    public IReadOnlyList<LampLayout> Lamps { get; init; } = [];

    public IReadOnlyList<PropLayout> Props { get; init; } = [];

    public required HeroStartLayout Hero { get; init; }

    public required HeroCarLayout HeroCar { get; init; }

    public required CameraRigLayout Camera { get; init; }

    public IReadOnlyList<PedestrianLayout> Pedestrians { get; init; } = [];

    public IReadOnlyList<OfficerLayout> Officers { get; init; } = [];

    public IReadOnlyList<CarLayout> Cars { get; init; } = [];

    public IReadOnlyList<MountTargetLayout> MountTargets { get; init; } = [];

    public PickupLayout Pickups { get; init; } = PickupLayout.None;

    public PedestrianDriftTuning Drift { get; init; } = PedestrianDriftTuning.Default;
}
