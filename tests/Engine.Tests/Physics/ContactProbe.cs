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

    protected internal override void OnCollisionEnter(Collision collision) => Log.Add($"collision-enter:{collision.SceneObject.Name}");

    protected internal override void OnCollisionExit(Collision collision) => Log.Add($"collision-exit:{collision.SceneObject.Name}");
}
