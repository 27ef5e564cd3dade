namespace LootLane.Engine;

/// <summary>
/// A named factory that builds a fresh object tree. Components added while it builds wake only
/// after the whole tree exists, so fields set by the factory are seen by <c>Awake</c>.
/// </summary>
public sealed class Template(string name, Func<Scene, SceneObject> build)
{
    public string Name { get; } = name;

    internal SceneObject Build(Scene scene) => build(scene);

    public override string ToString() => Name;
}
