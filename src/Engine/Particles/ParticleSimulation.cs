namespace LootLane.Engine;

/// <summary>Steps every enabled particle system once per frame, after all components' <c>Update</c>; the renderer reads <see cref="Systems"/>.</summary>
internal sealed class ParticleSimulation : ISceneSystem
{
    // Room for the systems a busy scene shows at once, so one more shown in play does not grow the list.
    private readonly List<ParticleSystem> systems = new(64);
    private readonly Scene scene;

    private ParticleSimulation(Scene scene) => this.scene = scene;

    public IReadOnlyList<ParticleSystem> Systems => systems;

    /// <summary>
    /// Systems enabled in the same scene get the same instance, created on first request, so they
    /// share one list.
    /// </summary>
    public static ParticleSimulation Of(Scene scene) => scene.GetOrAddSystem(static s => new ParticleSimulation(s));

    int ISceneSystem.Order => SystemOrder.Particles;

    public void Add(ParticleSystem system) => systems.Add(system);

    public void Remove(ParticleSystem system) => systems.Remove(system);

    public void Update()
    {
        var dt = scene.Time.DeltaTime;
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Simulate(dt);
        }
    }
}
