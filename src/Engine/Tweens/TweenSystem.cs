namespace LootLane.Engine;

/// <summary>
/// Updates a scene's tweens: transform tweens after every component <c>Update</c> in scaled time, rigid-body
/// tweens at the start of every physics step with the fixed step. Tweens made during an update start
/// advancing in the next one. Created on first use by the <see cref="Tween"/> factories.
/// </summary>
public sealed class TweenSystem : ISceneSystem
{
    private readonly List<Tween> frameTweens = [];
    private readonly List<Tween> bodyTweens = [];
    private bool hookedToPhysics;

    private TweenSystem(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    /// <summary>Tweens still active.</summary>
    public int ActiveCount => CountActive(frameTweens) + CountActive(bodyTweens);

    /// <summary>The scene's tween system, created on first call.</summary>
    public static TweenSystem Of(Scene scene) => scene.GetOrAddSystem(static s => new TweenSystem(s));

    int ISceneSystem.Order => SystemOrder.Tweens;

    void ISceneSystem.Update()
    {
        Advance(frameTweens, Scene.Time.DeltaTime);
    }

    internal void Add(Tween tween)
    {
        if (tween.IsPhysicsDriven)
        {
            if (!hookedToPhysics)
            {
                hookedToPhysics = true;
                PhysicsWorld.Of(Scene).BeforeStep += dt => Advance(bodyTweens, dt);
            }

            bodyTweens.Add(tween);
        }
        else
        {
            frameTweens.Add(tween);
        }

        tween.Listed = true;
    }

    internal int KillAll(Transform target) => Kill(frameTweens, target) + Kill(bodyTweens, target);

    private static int Kill(List<Tween> tweens, Transform target)
    {
        var killed = 0;
        foreach (var tween in tweens)
        {
            if (tween.IsActive && tween.Target == target)
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    private static int CountActive(List<Tween> tweens)
    {
        var n = 0;
        foreach (var tween in tweens)
        {
            if (tween.IsActive)
            {
                n++;
            }
        }

        return n;
    }

    private static void Advance(List<Tween> tweens, float dt)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            tweens[i].Advance(dt);
        }

        tweens.RemoveAll(static t =>
        {
            t.Listed = t.IsActive;
            return !t.IsActive;
        });
    }
}
