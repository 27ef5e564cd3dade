/*
 * Pins down how BaseEvent, BaseEvent<int> and Resource deliver notifications: in what order, to
 * whom, and what happens when a subscriber leaves or throws. Subscribing returns a handle whose
 * Unsubscribe ends the subscription. The callbacks A, B, C and Record write into the calls list,
 * so comparing that list checks both the order and the number of calls.
 */
using LootLane.Game.Core;

namespace LootLane.Game.Tests.Core;

public sealed class EventTests
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so the list starts empty each time.
    /// </summary>
    private readonly List<string> calls = [];

    [Fact]
    public void Publish_AfterEverySubscriberLeft_ReachesNobody_ThenOnlyTheNewcomer()
    {
        var plain = new BaseEvent();
        plain.Subscribe(A).Unsubscribe();
        plain.Publish();
        var valued = new BaseEvent<int>();
        valued.Subscribe(Record).Unsubscribe();
        valued.Publish(3);
        Assert.Empty(calls);

        plain.Subscribe(C);
        valued.Subscribe(Record);
        plain.Publish();
        valued.Publish(4);
        // A and the first Record subscription left earlier, so only C and the value 4 arrive.
        Assert.Equal(["C", "4"], calls);
    }

    [Fact]
    public void Publish_CallsInSubscriptionOrder_UnsubscribedOneIsSkipped()
    {
        var evt = new BaseEvent();
        evt.Subscribe(A);
        var b = evt.Subscribe(B);
        evt.Subscribe(C);
        evt.Publish();
        b.Unsubscribe();
        // The second call on the same handle must change nothing; A and C still get the next
        // publication.
        b.Unsubscribe();
        evt.Publish();

        Assert.Equal(["A", "B", "C", "A", "C"], calls);
    }

    /// <summary>
    /// Equal callbacks are kept as separate entries, so one Unsubscribe leaves the other in place:
    /// two calls for 1, then one for 2.
    /// </summary>
    [Fact]
    public void SameCallbackTwice_CalledTwice_EachUnsubscribeRemovesOne()
    {
        var evt = new BaseEvent<int>();
        var first = evt.Subscribe(Record);
        evt.Subscribe(Record);
        evt.Publish(1);
        first.Unsubscribe();
        evt.Publish(2);

        Assert.Equal(["1", "1", "2"], calls);
    }

    [Fact]
    public void Unsubscribe_RemovesByMethodAndTarget_NotByDelegateInstance()
    {
        // A second instance gives Record a different target, so its subscription is not equal to
        // the ones made on this instance.
        var other = new EventTests();
        var evt = new BaseEvent<int>();
        evt.Subscribe(other.Record);
        var mine = evt.Subscribe(Record);
        evt.Subscribe(Record);

        // A handle removes an equal entry: the first one with the same method on the same target.
        mine.Unsubscribe();
        evt.Publish(5);

        // Of the two equal entries on this instance one is left, and the other instance's entry is
        // untouched.
        Assert.Equal(["5"], calls);
        Assert.Equal(["5"], other.calls);
    }

    [Fact]
    public void FailingCallback_StopsPublication_ErrorReachesCaller()
    {
        var evt = new BaseEvent();
        evt.Subscribe(A);
        evt.Subscribe(() => throw new InvalidOperationException("second fails"));
        evt.Subscribe(C);

        // Publish lets the exception through at once, so C, subscribed after the failing callback,
        // is not reached.
        Assert.Throws<InvalidOperationException>(evt.Publish);
        Assert.Equal(["A"], calls);

        // The list is left as it was: the next publication fails at the same place.
        Assert.Throws<InvalidOperationException>(evt.Publish);
        Assert.Equal(["A", "A"], calls);
    }

    [Fact]
    public void Resource_SubscribeToChanges_PublishesCurrentCountToEverySubscriber()
    {
        var gold = new Resource(5);
        var x = new List<int>();
        var y = new List<int>();
        gold.SubscribeToChanges(x.Add);
        Assert.Equal([5], x);

        gold.SubscribeToChanges(y.Add);
        // Subscribing y notified x again, as SubscribeToChanges publishes the count to those
        // already subscribed and not just to the newcomer.
        Assert.Equal([5, 5], x);
        Assert.Equal([5], y);
    }

    [Fact]
    public void Resource_SetSameValue_StillNotifies()
    {
        var gold = new Resource(7);
        var seen = new List<int>();
        var handle = gold.SubscribeToChanges(seen.Add);
        gold.Set(7);
        gold.Set(9);
        handle.Unsubscribe();
        gold.Set(11);

        // The first 7 comes from subscribing, the second from setting an equal value, then 9. The
        // 11 was set after Unsubscribe and is stored but not seen.
        Assert.Equal([7, 7, 9], seen);
        Assert.Equal(11, gold.Get());
    }

    /// <summary>
    /// The subscriber joins the list before the notification that throws, so it stays subscribed
    /// although the caller got an exception and no handle. The first subscriber is called for its
    /// own subscription, for the failing one and for Set, the second only for Set.
    /// </summary>
    [Fact]
    public void Resource_FailingNotification_SubscriberIsAlreadyAdded()
    {
        var gold = new Resource(1);
        var fail = true;
        gold.SubscribeToChanges(_ => calls.Add("first"));
        Assert.Throws<InvalidOperationException>(() => gold.SubscribeToChanges(_ =>
        {
            if (fail)
            {
                throw new InvalidOperationException("rejects");
            }

            calls.Add("second");
        }));
        // The lambda captured the variable and not its value, so this switches the subscribed
        // callback to its working branch.
        fail = false;
        gold.Set(2);

        Assert.Equal(["first", "first", "first", "second"], calls);
    }

    private void A() => calls.Add("A");

    private void B() => calls.Add("B");

    private void C() => calls.Add("C");

    /// <summary>
    /// The invariant culture keeps the recorded text the same whatever the machine's regional
    /// settings.
    /// </summary>
    private void Record(int value) => calls.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
