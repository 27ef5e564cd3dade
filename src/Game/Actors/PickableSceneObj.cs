using LootLane.Engine;
using LootLane.Game.Core;

namespace LootLane.Game.Actors;

/// <summary>An item lying in the level; a hero with empty hands who walks into it picks it up.</summary>
public sealed class PickableSceneObj : Component
{
    internal ObjType type;
    private Collider? trigger;
    private readonly BaseEvent pickedUpEvent = new();
    private bool pickedUp;

    public enum ObjType
    {
        Mount = 0,
    }

    public ObjType Type => type;

    internal Collider? Trigger => trigger;

    public EventSubscription AddPickupListener(Action p) => pickedUpEvent.Subscribe(p);

    protected override void Awake() => trigger = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        // Once taken it only waits for the end of the frame to go; a second toucher gets nothing.
        if (pickedUp || other.SceneObject.GetComponent<HeroBehaviour>() is not { } hero || hero.HasObjectInHand())
        {
            return;
        }

        pickedUp = true;
        hero.OnObjPickedUp(this);
        pickedUpEvent.Publish();
        SceneObject.Destroy();
    }
}
