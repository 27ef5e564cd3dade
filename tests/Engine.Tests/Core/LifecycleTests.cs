/*
 * Checks the order and timing of component hooks, of object creation, activation and destruction,
 * of component searches, and of scene disposal. Most tests put Recorder components in the shared
 * scene, tick the loop and compare the journal with the expected hook names. Tests that need an
 * action in mid-frame pass it as a recorder's OnUpdate. Log and Scene.Active are static, so tests
 * end their log subscriptions and the active-scene test sets its own starting point.
 */
namespace LootLane.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly Scene scene = new();
    private readonly FrameLoop loop;
    private readonly List<string> journal = [];

    /// <summary>
    /// xUnit creates a new instance for each test, so scene, loop and journal start empty every
    /// time.
    /// </summary>
    public LifecycleTests()
    {
        // One frame of 0.02 s is exactly one fixed step, so each tick adds a single FixedUpdate to
        // the journal.
        loop = new FrameLoop(scene, new ManualClock(0.02f));
    }

    [Fact]
    public void AddComponent_FirstFrame_HooksRunInEngineOrder()
    {
        scene.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        loop.Tick();

        Assert.Equal(
            ["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"],
            journal);
    }

    [Fact]
    public void UpdateThenDraw_SplitFrame_DrawsAfterLateUpdateAndDestroysAfterDrawing()
    {
        var obj = scene.CreateObject("a");
        obj.AddComponent<Recorder>(r => r.Journal = journal);
        loop.Renderer = new JournalRenderer(journal);
        loop.Update();
        // Destroyed between the two halves of the frame: the object must still be there for the
        // drawing, and its last hooks come after it.
        obj.Destroy();
        Assert.Equal("r.LateUpdate", journal[^1]);

        loop.Draw();

        Assert.Equal(["r.LateUpdate", "drawn", "r.OnDisable", "r.OnDestroy"], journal[^4..]);
    }

    [Fact]
    public void Instantiate_Template_AwakeSeesFieldsSetByTheBuild()
    {
        var seen = "";
        var template = new Template("T", s =>
        {
            var root = s.CreateObject("root");
            var child = root.CreateChild("child");
            // An Awake run inside this call would use the recorder's default label and private
            // list, so the journal check below would not find "configured.Awake".
            var r = child.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "configured";
            seen = journal.Count == 0 ? "not awake during build" : "awake too early";
            return root;
        });

        var obj = scene.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.Equal("not awake during build", seen);
        Assert.Equal(["configured.Awake", "configured.OnEnable"], journal);
        // The child has no offset of its own, so its world position equals the one given to the
        // root.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), obj.Transform.Find("child")!.Position);
    }

    [Fact]
    public void InactiveObject_AwakeWaitsForActivation()
    {
        var obj = scene.CreateObject("a");
        // Switched off before the component is added, so that even Awake has to wait.
        obj.SetActive(false);
        obj.AddComponent<Recorder>(r => r.Journal = journal);
        loop.Tick();
        Assert.Empty(journal);

        obj.SetActive(true);
        loop.Tick();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal);
    }

    [Fact]
    public void DeactivatingParent_DisablesChildrenAndStopsTheirUpdates()
    {
        var parent = scene.CreateObject("p");
        var child = parent.CreateChild("c");
        child.AddComponent<Recorder>(r => r.Journal = journal);
        loop.Tick();
        // Drops the hooks of the first frame, so the final comparison sees only what the
        // deactivation causes.
        journal.Clear();

        parent.SetActive(false);
        loop.Tick();

        Assert.False(child.ActiveInHierarchy);
        // Only the parent was switched off; the child keeps its own flag and is inactive through
        // the hierarchy.
        Assert.True(child.ActiveSelf);
        Assert.Equal(["r.OnDisable"], journal);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame()
    {
        var victim = scene.CreateObject("victim");
        victim.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "v"; });
        scene.CreateObject("killer").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "k";
            // Runs in the middle of the update pass, yet the victim still gets its LateUpdate in
            // this frame.
            r.OnUpdate = _ => victim.Destroy();
        });
        loop.Tick();

        Assert.True(victim.IsDestroyed);
        Assert.Contains("v.LateUpdate", journal);
        Assert.Equal(["v.OnDisable", "v.OnDestroy"], journal.Where(e => e.StartsWith("v.", StringComparison.Ordinal)).TakeLast(2));
        Assert.Null(scene.Find("victim"));
    }

    [Fact]
    public void DestroyImmediate_DuringUpdate_LaterComponentsOfThePassAreSkipped()
    {
        // The object has to exist before the callback below can capture it. Its recorder is added
        // last, so its Update would come after the one that destroys it.
        var second = scene.CreateObject("second");
        scene.CreateObject("first").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "1";
            r.OnUpdate = _ => second.DestroyImmediate();
        });
        second.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "2"; });

        loop.Tick();

        Assert.DoesNotContain("2.Update", journal);
        Assert.Contains("2.OnDestroy", journal);
    }

    [Fact]
    public void Clear_DuringUpdate_EndsThePassWithoutThrowing()
    {
        scene.CreateObject("first").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "1";
            // Removes every object, including the one whose Update is running, while the loop is
            // still going through the components.
            r.OnUpdate = self => self.Scene.Clear();
        });
        scene.CreateObject("second").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "2"; });

        loop.Tick();
        // A second tick shows that the loop can still run on the emptied scene.
        loop.Tick();

        Assert.Empty(scene.RootObjects);
        Assert.DoesNotContain("2.Update", journal);
        Assert.Contains("2.OnDestroy", journal);
    }

    [Fact]
    public void AddComponent_DuringUpdate_StartsAndUpdatesNextFrame()
    {
        var spawned = new List<string>();
        scene.CreateObject("spawner").AddComponent<Recorder>(r => r.OnUpdate = self =>
        {
            // FrameCount is already 1 during the first tick; the check keeps the second tick from
            // spawning another object.
            if (self.Time.FrameCount == 1)
            {
                self.Scene.CreateObject("new").AddComponent<Recorder>(n => { n.Journal = spawned; n.Label = "n"; });
            }
        });

        loop.Tick();
        // Awake and OnEnable run in the frame of the AddComponent call, while Start and the update
        // hooks wait for the next frame.
        Assert.Equal(["n.Awake", "n.OnEnable"], spawned);

        loop.Tick();
        Assert.Equal(["n.Awake", "n.OnEnable", "n.Start", "n.FixedUpdate", "n.Update", "n.LateUpdate"], spawned);
    }

    [Fact]
    public void HookThatThrows_IsLoggedAndTheFrameGoesOn()
    {
        var errors = new List<LogMessage>();
        using var _ = Log.Subscribe(m => errors.Add(m));
        // Added before the good recorder, so the exception comes first and must not keep the later
        // component from running.
        scene.CreateObject("bad").AddComponent<Recorder>(r => r.OnUpdate = _ => throw new InvalidOperationException("boom"));
        scene.CreateObject("good").AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "g"; });

        loop.Tick();

        Assert.Contains("g.LateUpdate", journal);
        Assert.Contains(errors, m => m.Severity == LogSeverity.Exception && m.Text.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void FindObjectsOfType_SeesOnlyActiveObjectsAndAcceptsInterfaces()
    {
        scene.CreateObject("on").AddComponent<Recorder>();
        var off = scene.CreateObject("off");
        off.AddComponent<Recorder>();
        off.SetActive(false);

        Assert.Single(scene.FindObjectsOfType<Recorder>());
        // A search by base class finds the same single recorder, so an object's Transform does not
        // count as a Component here.
        Assert.Single(scene.FindObjectsOfType<Component>());
        Assert.Null(scene.Find("off"));
        Assert.NotNull(scene.Find("off", includeInactive: true));
    }

    [Fact]
    public void FindObjectsOfType_AfterTheFirstSearch_FollowsAddsActivationsAndDestroysInOrder()
    {
        var first = scene.CreateObject("first").AddComponent<Recorder>();
        // This first search comes before the changes below, so later results must follow them and
        // not repeat an earlier answer.
        Assert.Equal([first], scene.FindObjectsOfType<Recorder>());
        var second = scene.CreateObject("second").AddComponent<Recorder>();
        var third = scene.CreateObject("third").AddComponent<Recorder>();

        second.SceneObject.SetActive(false);
        Assert.Equal([first, third], scene.FindObjectsOfType<Recorder>());
        second.SceneObject.SetActive(true);
        first.SceneObject.DestroyImmediate();
        // Second comes before third although it was reactivated later: switching off and on does
        // not move a component to the end.
        Assert.Equal([second, third], scene.FindObjectsOfType<Recorder>());
        Assert.Same(second, scene.FindFirstObjectOfType<Recorder>());

        // A search looks at its own type only, however many others the scene holds.
        for (var i = 0; i < 50; i++)
        {
            scene.CreateObject("other").AddComponent<Camera>();
        }

        var visited = scene.VisitedComponents;
        scene.FindFirstObjectOfType<Recorder>();
        // Two recorders are left beside 50 cameras, so a search through all components would go
        // far past 3. The lower bound shows that the counter does count.
        Assert.InRange(scene.VisitedComponents - visited, 1, 3);
    }

    [Fact]
    public void GetComponentLookups_SearchChildrenAndParents()
    {
        var root = scene.CreateObject("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        var onLeaf = leaf.AddComponent<Recorder>();
        var onRoot = root.AddComponent<Recorder>();
        leaf.SetActive(false);

        Assert.Same(onRoot, root.GetComponentInChildren<Recorder>());
        // The only recorder below mid sits on the inactive leaf, which the default search passes
        // over.
        Assert.Null(mid.GetComponentInChildren<Recorder>());
        Assert.Same(onLeaf, mid.GetComponentInChildren<Recorder>(includeInactive: true));
        // Leaf has a recorder of its own, but while leaf is inactive the search goes on up to the
        // root.
        Assert.Same(onRoot, leaf.GetComponentInParent<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
    }

    [Fact]
    public void Dispose_DestroysEveryObjectAndDisposesSystems()
    {
        var system = scene.GetOrAddSystem(_ => new DisposableSystem());
        scene.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        loop.Tick();

        scene.Dispose();

        Assert.Equal("r.OnDestroy", journal[^1]);
        Assert.Empty(scene.RootObjects);
        Assert.True(system.Disposed);
        // The tick had made this scene the active one, so disposing must also give up that place.
        Assert.NotSame(scene, Scene.Active);
    }

    [Fact]
    public void Disposed_TickingBuildingAndAddingThrow_DisposingAgainDoesNot()
    {
        // Created while the scene is alive, to show that an object from before the disposal
        // refuses new components too.
        var survivor = scene.CreateObject("kept");
        var template = new Template("t", s => s.CreateObject("t"));
        loop.Tick();

        scene.Dispose();

        Assert.True(scene.IsDisposed);
        Assert.Throws<ObjectDisposedException>(loop.Tick);
        Assert.Throws<ObjectDisposedException>(() => scene.CreateObject("late"));
        Assert.Throws<ObjectDisposedException>(() => scene.Instantiate(template));
        Assert.Throws<ObjectDisposedException>(() => survivor.AddComponent<Recorder>());
        Assert.Empty(scene.RootObjects);
        // Would fail the test by throwing; a repeated Dispose has to do nothing harmful.
        scene.Dispose();
    }

    [Fact]
    public void ActiveScene_IsSetByTickingOrExplicitly_NeverByConstruction()
    {
        // Static state may be left over from another test, so it is cleared before checking that
        // construction leaves it alone.
        Scene.Active = null;

        using var other = new Scene();
        Assert.Null(Scene.Active);

        loop.Tick();
        Assert.Same(scene, Scene.Active);

        Scene.Active = other;
        using var second = new Scene();
        Assert.Same(other, Scene.Active);

        // Ticking takes the active place back even from a scene that was set explicitly.
        loop.Tick();
        Assert.Same(scene, Scene.Active);
    }

    [Fact]
    public void SystemThatThrows_IsLoggedAndTheFrameGoesOn()
    {
        var errors = new List<LogMessage>();
        using var _ = Log.Subscribe(errors.Add);
        scene.GetOrAddSystem(_ => new ThrowingSystem());
        scene.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);

        loop.Run(2);

        Assert.Equal(2, journal.Count(e => e == "r.LateUpdate"));
        // One error per frame shows that a failing system stays in the scene and is called again;
        // the text names its type and phase.
        Assert.Equal(2, errors.Count(e => e.Severity == LogSeverity.Exception && e.Text.Contains("ThrowingSystem.Update", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Implements only Update; the interface's default members cover the other phases.
    /// </summary>
    private sealed class ThrowingSystem : ISceneSystem
    {
        public void Update() => throw new InvalidOperationException("system failed");
    }

    private sealed class DisposableSystem : ISceneSystem, IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Writes to the same list as the recorders, so drawing and hooks can be compared in one order.
    /// </summary>
    private sealed class JournalRenderer(List<string> journal) : IFrameRenderer
    {
        public void Render(Scene scene) => journal.Add("drawn");
    }
}
