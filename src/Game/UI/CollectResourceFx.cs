using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.UI;

/// <summary>
/// Money flying in the world: a burst of bills or coins out of a source that is then pulled into a
/// target, with a report for every particle that arrives. A pool of particle systems lets several
/// flights run at once; a system belongs to one flight from the moment it is taken until that flight ends.
/// </summary>
public sealed class CollectResourceFx : Component
{
    private const float FreeFlightSeconds = 1.2f;
    private const float SourceLift = 1.77f;
    private const float TargetLift = 1.5f;
    private const float ArrivalDistance = 0.1f;
    private const float AutoPickUpRadius = 10f;
    private const float NearPickUpRadius = 2.5f;

    // Systems cloned before play and kept aside until a burst finds every pooled one busy: a clone made in
    // play would be a new object and a new particle buffer.
    private const int SpareSystems = 8;

    // Room in every pooled system for a rich target's whole reward, so a burst seldom grows a buffer.
    private const int PooledParticles = 1024;

    internal ParticleSystem? originalPs;
    private List<ParticleSystem>? systems;
    private readonly Stack<ParticleSystem> spareSystems = new(SpareSystems);
    internal ParticleMaterial? goldMat;
    internal ParticleMaterial? cashMat;

    private readonly HashSet<ParticleSystem> busy = new(SpareSystems * 2);
    private readonly List<Flight> flights = new(SpareSystems);
    private readonly Stack<Flight> spareFlights = new(SpareSystems);
    private Particle[] scratch = new Particle[256];

    public enum ParticleType
    {
        Cash = 0,
        Gold = 1,
    }

    /// <summary>Pooled systems in use or used, the template first; empty before the effect starts.</summary>
    internal IReadOnlyList<ParticleSystem> Systems => systems ?? [];

    public void SpawnParticlesBlast(int count, ParticleType type, Transform from, Transform to, Action<int> onDestination, bool onlyFromTargetDirection, bool autoPickUp) =>
        SpawnParticlesBlast(count, type, from, to, onDestination, onlyFromTargetDirection, autoPickUp, null);

    /// <summary>
    /// <paramref name="count"/> particles burst out at <paramref name="from"/> and are pulled into
    /// <paramref name="to"/>. <paramref name="onDestination"/> gets the running number of arrivals, once per
    /// arriving particle; <paramref name="onFlightEnd"/> gets the final number once, however the flight ends
    /// (all arrived, some expired on the way, or the target was destroyed).
    /// </summary>
    public void SpawnParticlesBlast(int count, ParticleType type, Transform from, Transform to, Action<int> onDestination, bool onlyFromTargetDirection, bool autoPickUp, Action<int>? onFlightEnd)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(onDestination);

        var ps = GetParticleSystem(type);
        ps.Transform.Rotation = onlyFromTargetDirection
            ? MathEx.FromEuler(MathEx.ToEuler(from.Rotation) + new Vector3(-45f, 0f, 0f))
            : MathEx.FromEuler(-90f, 0f, 0f);
        ps.Transform.Position = from.Position + SourceLift * Vector3.UnitY;
        if (count > 0)
        {
            // A fixed capacity would silently drop the rest of a big reward.
            var needed = ps.ParticleCount + count;
            if (ps.MaxParticles < needed)
            {
                ps.MaxParticles = needed;
            }

            ps.Emit(count);

            // The flight reads the system's particles every frame; room for them is made now, at the burst.
            _ = Scratch(needed);
        }

        // Flights are reused and stepped here, so a robbery's money costs no allocation once the pool is warm.
        var flight = spareFlights.Count > 0 ? spareFlights.Pop() : new Flight(this);
        flight.Launch(ps, to, onDestination, onFlightEnd, autoPickUp ? AutoPickUpRadius : NearPickUpRadius, (float)Time.Time + FreeFlightSeconds);
        flights.Add(flight);
    }

    protected override void Update()
    {
        var now = (float)Time.Time;
        for (var i = 0; i < flights.Count; i++)
        {
            var flight = flights[i];
            if (now < flight.PullFrom || !flight.Step())
            {
                continue;
            }

            flights.RemoveAt(i--);
            flight.End();
            spareFlights.Push(flight);
        }
    }

    // The effect lives as long as the game's UI: its flights go with the game, whose owners settle what was in flight.
    protected override void OnDestroy() => flights.Clear();

    /// <summary>A free pooled system dressed for <paramref name="type"/>; it stays taken until its flight ends.</summary>
    internal ParticleSystem GetParticleSystem(ParticleType type)
    {
        var template = originalPs ?? throw new InvalidOperationException($"CollectResourceFx on \"{Name}\": originalPs is not set.");
        var pool = Pool(template);
        ParticleSystem? free = null;
        foreach (var system in pool)
        {
            if (!system.IsDestroyed && !busy.Contains(system) && system.ParticleCount == 0)
            {
                free = system;
                break;
            }
        }

        if (free is null)
        {
            free = TakeSpare(template);
            pool.Add(free);
        }

        free.Material = type == ParticleType.Cash ? cashMat : goldMat;
        busy.Add(free);
        return free;
    }

    protected override void Start()
    {
        if (originalPs is not { } template)
        {
            return;
        }

        template.MaxParticles = Math.Max(template.MaxParticles, PooledParticles);
        _ = Pool(template);
        for (var i = 0; i < SpareSystems; i++)
        {
            var spare = template.CloneTo(template.Transform.Parent);
            spare.SceneObject.SetActive(false);
            spareSystems.Push(spare);
        }

        for (var i = 0; i < SpareSystems; i++)
        {
            spareFlights.Push(new Flight(this));
        }

        _ = Scratch(template.MaxParticles);
    }

    private List<ParticleSystem> Pool(ParticleSystem template) => systems ??= new List<ParticleSystem>(SpareSystems + 1) { template };

    // Dressed as a clone of the template made now would be, seed included, so the bursts are the same either way.
    private ParticleSystem TakeSpare(ParticleSystem template)
    {
        while (spareSystems.TryPop(out var spare))
        {
            if (spare.IsDestroyed)
            {
                continue;
            }

            spare.RandomSeed = template.RandomSeed * 747796405u;
            spare.MaxParticles = Math.Max(spare.MaxParticles, template.MaxParticles);
            spare.Transform.LocalPosition = template.Transform.LocalPosition;
            spare.Transform.LocalRotation = template.Transform.LocalRotation;
            spare.Transform.LocalScale = template.Transform.LocalScale;
            spare.SceneObject.SetActive(true);
            return spare;
        }

        var clone = template.CloneTo(template.Transform.Parent);
        clone.MaxParticles = template.MaxParticles;
        return clone;
    }

    private Span<Particle> Scratch(int size)
    {
        if (scratch.Length < size)
        {
            scratch = new Particle[Math.Max(size, scratch.Length * 2)];
        }

        return scratch.AsSpan(0, size);
    }

    /// <summary>One burst on its way to its target; launched again for another burst once it has ended.</summary>
    private sealed class Flight(CollectResourceFx owner)
    {
        private ParticleSystem ps = null!;
        private Transform to = null!;
        private Action<int> onDestination = null!;
        private Action<int>? onFlightEnd;
        private float autoPickUpRadius;
        private float time;
        private int particlesDestinated;
        private bool ended;

        /// <summary>Game time from which the burst is pulled in; until then it flies free.</summary>
        public float PullFrom { get; private set; }

        public void Launch(ParticleSystem system, Transform target, Action<int> arrived, Action<int>? finished, float pickUpRadius, float pullFrom)
        {
            ps = system;
            to = target;
            onDestination = arrived;
            onFlightEnd = finished;
            autoPickUpRadius = pickUpRadius;
            PullFrom = pullFrom;
            time = 0f;
            particlesDestinated = 0;
            ended = false;
        }

        private bool TargetExists => !to.SceneObject.IsDestroyed;

        private bool SystemGone => owner.IsDestroyed || ps.IsDestroyed;

        public bool Step()
        {
            if (SystemGone)
            {
                return true;
            }

            var dt = owner.Time.DeltaTime;
            time += dt;
            if (ps.ParticleCount == 0 || !TargetExists)
            {
                return true;
            }

            return Pull(dt) == 0 || !TargetExists;
        }

        public void End()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            if (!SystemGone)
            {
                if (!TargetExists && ps.ParticleCount > 0)
                {
                    var live = owner.Scratch(ps.ParticleCount);
                    var n = ps.GetParticles(live);
                    for (var i = 0; i < n; i++)
                    {
                        live[i].RemainingLifetime = 0f;
                    }

                    ps.SetParticles(live[..n]);
                }

                owner.busy.Remove(ps);
            }

            var finished = onFlightEnd;
            // A spare flight keeps nothing of the level or visit it served.
            ps = null!;
            to = null!;
            onDestination = null!;
            onFlightEnd = null;
            finished?.Invoke(particlesDestinated);
        }

        // Pulls in what is near the target and reports what arrives; returns how many particles are still alive.
        private int Pull(float dt)
        {
            var alive = 0;
            var toPosition = to.Position;
            var target = toPosition + TargetLift * Vector3.UnitY;
            var m = MathF.Min(time, 3f);
            var step = (m + 4f) * (m + 4f) * dt;
            var live = owner.Scratch(ps.ParticleCount);
            var n = ps.GetParticles(live);
            for (var i = 0; i < n; i++)
            {
                ref var p = ref live[i];
                if (p.RemainingLifetime <= 0f)
                {
                    continue;
                }

                if (Vector3.Distance(p.Position, toPosition) >= autoPickUpRadius)
                {
                    alive++;
                    continue;
                }

                p.Position = MathEx.MoveTowards(p.Position, target, step);
                if (Vector3.Distance(p.Position, target) < ArrivalDistance)
                {
                    p.RemainingLifetime = 0f;
                    particlesDestinated++;
                    Report(particlesDestinated);
                }
                else
                {
                    alive++;
                }
            }

            ps.SetParticles(live[..n]);
            return alive;
        }

        private void Report(int arrived)
        {
            try
            {
                onDestination(arrived);
            }
            catch (Exception ex)
            {
                // One failing report must not strand the flight and keep its system taken.
                Log.Exception(ex, "CollectResourceFx arrival");
            }
        }
    }
}
