using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Actors;
using LootLane.Game.Home;
using LootLane.Game.UI;
using static LootLane.Game.Bot.BotMath;

namespace LootLane.Game.Bot;

// At home: the exchange first, then every upgrade spot whose marker invites a visit (buying until nothing
// more can be bought), then the car and its seat button.
public sealed partial class LevelBot
{
    // A spot counts as visited once the hero stands this near its middle; the car is walked up to gently, so the
    // hero stops at its door rather than bouncing off it.
    private const float SpotReach = 0.6f;
    private const float CarApproachSpeed = 0.8f;

    private readonly HashSet<PlayerInteractionSpot> visitedSpots = [];
    private HomeInstancesLocator? visitedHome;
    private HomeLocationController? homeController;

    private bool TrySteerHome(MainUI ui, int frame, ref InputReadings readings)
    {
        if (homeController is null || homeController.IsDestroyed)
        {
            homeController = scene.FindFirstObjectOfType<HomeLocationController>();
        }

        if (homeController?.InstancesLocator is not { IsDestroyed: false } home || !home.SceneObject.ActiveInHierarchy || home.Hero is not { } hero)
        {
            return false;
        }

        if (home != visitedHome)
        {
            visitedHome = home;
            visitedSpots.Clear();
            navigator.WalkAtHome(home);
        }

        if (OpenUpgradeWindow(ui) is { } window)
        {
            // Buy while the window lets us, then close it like a player would.
            if (window.upgradeBtn is { Interactable: true, IsActiveAndEnabled: true } buy)
            {
                Press(buy, frame, ref readings);
            }
            else if (Device != InputDevice.Pointer)
            {
                PressBack(frame, ref readings);
            }
            else if (FirstCloseButton(window) is { IsActiveAndEnabled: true } close)
            {
                Press(close, frame, ref readings);
            }

            return true;
        }

        var now = scene.Time.Time;
        var heroPosition = hero.Transform.Position;
        if (homeController.HasPayoutInFlight)
        {
            // Gold flies to the hero: stay where it can reach him.
            return true;
        }

        var spot = NextSpot(home);
        if (spot is not null)
        {
            if (Flat(spot.Transform.Position - heroPosition).Length() < SpotReach)
            {
                visitedSpots.Add(spot);
            }

            readings.GamepadStick = navigator.GoTo(spot, spot.Transform.Position, heroPosition, now, 1f);
            return true;
        }

        if (home.HeroCar is { } car)
        {
            if (car.GetSeatButton() is { } seat && seat.IsActiveAndEnabled && seat.Interactable && Press(seat, frame, ref readings))
            {
                return true;
            }

            readings.GamepadStick = navigator.GoTo(car, car.Transform.Position, heroPosition, now, CarApproachSpeed);
        }

        return true;
    }

    /// <summary>
    /// Chosen afresh on each call: a spot drops out once visited or when its marker goes off, and
    /// null sends the bot to the car.
    /// </summary>
    private PlayerInteractionSpot? NextSpot(HomeInstancesLocator home)
    {
        if (home.LootExchangeSpot is { } exchange && exchange.IsMarkerActive() && !visitedSpots.Contains(exchange))
        {
            return exchange;
        }

        foreach (var spot in home.AllOtherSpots)
        {
            if (spot.IsMarkerActive() && !visitedSpots.Contains(spot))
            {
                return spot;
            }
        }

        return null;
    }

    private static UpgradeWindowBase? OpenUpgradeWindow(MainUI ui)
    {
        if (ui.openedWindows is not { } open)
        {
            return null;
        }

        // Searched from the end, so the last open upgrade window in the list wins.
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i] is UpgradeWindowBase upgrade && IsOpen(upgrade))
            {
                return upgrade;
            }
        }

        return null;
    }
}
