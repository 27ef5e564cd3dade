namespace LootLane.Engine.Tests.Physics;

/// <summary>Writes every physics callback it gets as "enter:other" lines.</summary>
internal sealed class ContactProbe : Component
{
    public List<string> Log { get; } = [];

    public Action<Collider>? TriggerEntered { get; set; }

    public int Count(string prefix) => Log.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other)
    {
        Log.Add($"trigger-enter:{other.Name}");
        TriggerEntered?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Log.Add($"trigger-exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision) => Log.Add($"collision-enter:{Describe(collision)}");

    protected internal override void OnCollisionExit(Collision collision) => Log.Add($"collision-exit:{Describe(collision)}");

    // The other body's object, then the exact collider when it sits on a child of that object.
    private static string Describe(Collision collision) =>
        collision.Collider.SceneObject == collision.SceneObject
            ? collision.SceneObject.Name
            : $"{collision.SceneObject.Name}/{collision.Collider.Name}";
}
