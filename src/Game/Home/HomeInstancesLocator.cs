using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Presentation;

namespace LootLane.Game.Home;

/// <summary>The registry of one home scene instance: its hero and car, the five spots and the next-town widgets.</summary>
public sealed class HomeInstancesLocator : Component
{
    internal HeroBehaviour? hero;

    public HeroBehaviour? Hero { get; set; }

    internal CameraController? camera;

    public HeroCarBehaviour? HeroCar { get; set; }

    public PlayerInteractionSpot? LootExchangeSpot { get; internal set; }

    public PlayerInteractionSpot? IdleIncomeSpot { get; internal set; }

    public PlayerInteractionSpot? HeroUpgradeSpot { get; internal set; }

    public PlayerInteractionSpot? LootUpgradeSpot { get; internal set; }

    public PlayerInteractionSpot? RobberySpeedUpgradeSpot { get; internal set; }

    public List<PlayerInteractionSpot> AllOtherSpots { get; set; } = [];

    public Image? NextTownProgressBar { get; internal set; }

    public Label? NextTownPercentLabel { get; internal set; }

    /// <summary>Fills the accessors; the controller calls it right after instantiating the home scene.</summary>
    public void Init()
    {
        Hero = hero;
        HeroCar = FindHeroCar();
        AllOtherSpots =
        [
            Required(LootUpgradeSpot, nameof(LootUpgradeSpot)),
            Required(HeroUpgradeSpot, nameof(HeroUpgradeSpot)),
            Required(RobberySpeedUpgradeSpot, nameof(RobberySpeedUpgradeSpot)),
            Required(IdleIncomeSpot, nameof(IdleIncomeSpot)),
        ];
    }

    /// <summary>The first active player car of the scene; this instance's own car wins if another is still around.</summary>
    private HeroCarBehaviour? FindHeroCar()
    {
        if (GetComponentInChildren<HeroCarBehaviour>() is { IsActiveAndEnabled: true } own)
        {
            return own;
        }

        foreach (var car in Scene.FindObjectsOfType<HeroCarBehaviour>())
        {
            if (car.IsActiveAndEnabled)
            {
                return car;
            }
        }

        return null;
    }

    private T Required<T>(T? value, string field)
        where T : class =>
        value ?? throw new InvalidOperationException($"Home scene \"{Name}\": {field} is not set.");
}
