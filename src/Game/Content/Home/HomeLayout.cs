using System.Numerics;

namespace LootLane.Game.Content.Home;

/// <summary>
/// The home yard as read from "HomeLocation": the ground plan (x across, z into the picture, the street in
/// front), where the hero and his car stand, the car's way out to town and the five spots.
/// </summary>
public sealed record HomeLayout(
    HomeLayout.Area Ground,
    HomeLayout.Street Road,
    HomeLayout.Yard Fence,
    HomeLayout.House Hideout,
    HomeLayout.House Garage,
    HomeLayout.Drive Driveway,
    IReadOnlyList<HomeLayout.Tree> Trees,
    HomeLayout.Placement Hero,
    HomeLayout.Car HeroCar,
    HomeLayout.Spots SpotPlaces,
    Vector2 NextTownBoard)
{
    /// <summary>A rectangle of the ground plan.</summary>
    public sealed record Area(Vector2 Centre, Vector2 Size);

    /// <summary>A street along x at depth <see cref="Z"/>.</summary>
    public sealed record Street(float Z, float Length);

    /// <summary>The fenced yard between two corners, open in front between <see cref="GateFrom"/> and <see cref="GateTo"/> (x).</summary>
    public sealed record Yard(Vector2 Min, Vector2 Max, float GateFrom, float GateTo);

    /// <summary>A building by its ground centre and footprint; its front faces the street.</summary>
    public sealed record House(Vector2 At, Vector2 Size, int Floors);

    /// <summary>A paved strip along z at <see cref="X"/>, from the garage towards the street.</summary>
    public sealed record Drive(float X, float Width, float FromZ, float ToZ);

    public sealed record Tree(Vector2 At, TreeShape Shape);

    /// <summary>A point of the ground plan and a heading in degrees (0 looks along +z).</summary>
    public sealed record Placement(Vector2 At, float Facing);

    /// <summary>The parked car and the waypoints it drives through on its way to town.</summary>
    public sealed record Car(Vector2 At, float Facing, float MaxSpeed, IReadOnlyList<Vector2> Route);

    /// <summary>A round spot on the ground with its sign text.</summary>
    public sealed record Spot(Vector2 At, float Radius, string Sign);

    public sealed record Spots(Spot Exchange, Spot IdleIncome, Spot HeroUpgrade, Spot LootUpgrade, Spot RobberySpeedUpgrade);
}
