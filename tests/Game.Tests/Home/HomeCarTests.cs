/*
 * Checks that the hero can drive from home to town through the car's seat button, and that a
 * pending exchange prevents it. The button appears when the hero touches the car; pressing it
 * hides him, attaches him to the car and sends the car along its waypoints.
 */
using System.Numerics;

namespace LootLane.Game.Tests.Home;

public sealed class HomeCarTests : HomeHarness
{
    [Fact]
    public void SeatButton_DrivesTheCarOffToTownWithTheHeroInside()
    {
        Arrive();
        var seat = Car.GetSeatButton()!;
        Assert.False(seat.SceneObject.ActiveSelf);

        // Walk into the car's side until the bodies touch.
        WalkTo(Car.Transform.Position + new Vector3(-2.2f, 0f, 0f));
        // Walks at the car for up to 120 frames, two seconds, because a body contact is what
        // brings the button up.
        Hero.GoDirection(new Vector3(1f, 0f, 0f));
        StepUntil(() => seat.SceneObject.ActiveSelf, 120);
        Hero.GoDirection(Vector3.Zero);
        var parked = Car.Transform.Position;

        seat.OnClick.Invoke();
        // The second press must not count as another trip.
        seat.OnClick.Invoke();

        Assert.Equal(1, TownTrips);
        Assert.False(seat.SceneObject.ActiveInHierarchy, "the car's UI goes with it");
        Assert.False(Hero.SceneObject.ActiveSelf);
        Assert.Same(Car.Transform, Hero.Transform.Parent);
        Assert.True(Car.IsMoving);
        Step(60);
        var route = Car.waypointsContainer!.Transform;
        var first = route.GetChild(0).Position;
        Assert.True(Vector3.Distance(Car.Transform.Position, first) < Vector3.Distance(parked, first), "the car heads for its route");
        var last = route.GetChild(route.ChildCount - 1).Position;
        StepUntil(() => Vector3.Distance(Car.Transform.Position, last) < 1f, 600);
    }

    [Fact]
    public void SeatButton_BeforeTheExchange_IsNotInteractable()
    {
        // With 300 cash still to exchange the button is locked, and invoking its click directly
        // must not get round that.
        Arrive(300, 0);
        Car.GetSeatButton()!.OnClick.Invoke();

        Assert.Equal(0, TownTrips);
        Assert.False(Car.IsMoving);
    }
}
