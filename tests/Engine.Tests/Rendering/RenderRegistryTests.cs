/*
 * Checks how a scene's RenderRegistry sorts mesh renderers, lights, groups and lines into lists
 * while the scene changes under it. Tests build their own Scene, take its registry through
 * RenderRegistry.Of, change components or parents, and read the lists straight back without
 * running a frame. Later assertions in a test rest on the state that earlier steps left, so the
 * order of the steps matters. The allocation test stands in a class of its own, because it counts
 * bytes rather than list contents.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Tests;

namespace LootLane.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void Renderers_FollowActivationAndStaticFlag()
    {
        var scene = new Scene();
        var registry = RenderRegistry.Of(scene);
        var a = scene.CreateObject("a").AddComponent<MeshRenderer>(r => r.IsStatic = true);
        var b = scene.CreateObject("b").AddComponent<MeshRenderer>();
        var c = scene.CreateObject("c").AddComponent<MeshRenderer>();
        // Taken once all three renderers have joined, so the comparison further down can only pass
        // through c turning static.
        var version = registry.StaticVersion;

        Assert.Equal([a], registry.StaticRenderers);
        Assert.Equal(2, registry.DynamicRenderers.Count);

        b.SceneObject.SetActive(false);
        Assert.Equal([c], registry.DynamicRenderers);
        c.IsStatic = true;
        Assert.Empty(registry.DynamicRenderers);
        Assert.Equal(2, registry.StaticRenderers.Count);
        Assert.True(registry.StaticVersion > version);

        // Read again here, because c has already raised the version; only the material change may
        // satisfy the next check.
        version = registry.StaticVersion;
        a.Material = Material.Lit("Red", Color.Red);
        Assert.True(registry.StaticVersion > version, "a static look change asks for a re-merge");

        // DestroyImmediate takes effect within the call, so a is gone from the static list without
        // a frame: {a, c} becomes {c}, and b returns as the one dynamic renderer.
        a.SceneObject.DestroyImmediate();
        b.SceneObject.SetActive(true);
        Assert.Equal([c], registry.StaticRenderers);
        Assert.Equal([b], registry.DynamicRenderers);
    }

    [Fact]
    public void GetSun_SeveralLights_PicksTheBrightestActiveOne()
    {
        var scene = new Scene();
        var dim = scene.CreateObject("dim").AddComponent<Light>(l => l.Intensity = 0.3f);
        var bright = scene.CreateObject("bright").AddComponent<Light>(l => l.Intensity = 1.2f);

        Assert.Same(bright, RenderRegistry.Of(scene).GetSun());
        // Switches off the component and leaves its object active. The sun is then the best of the
        // remaining lights, so 0.3 wins once 1.2 is out.
        bright.Enabled = false;
        Assert.Same(dim, RenderRegistry.Of(scene).GetSun());
    }

    [Fact]
    public void Groups_FollowParentsRenderersAndGroupsThatComeAndGo()
    {
        var scene = new Scene();
        var registry = RenderRegistry.Of(scene);
        var walker = scene.CreateObject("walker");
        var walkerGroup = walker.AddComponent<RenderGroup>();
        var body = walker.CreateChild("body").AddComponent<MeshRenderer>();
        // A child of body, not of walker: the group has to collect renderers at any depth below
        // it.
        var hand = body.SceneObject.CreateChild("hand").AddComponent<MeshRenderer>();
        var car = scene.CreateObject("car");
        var carGroup = car.AddComponent<RenderGroup>();
        var carBody = car.AddComponent<MeshRenderer>();
        var crowbar = scene.CreateObject("crowbar").AddComponent<MeshRenderer>();
        // A group's list is brought up to date when the registry's groups are read, as the renderer does each frame.
        HashSet<MeshRenderer> Members(RenderGroup group) => registry.Groups.Contains(group) ? [.. group.Renderers] : [];

        Assert.Equal([crowbar], registry.UngroupedRenderers);
        Assert.Equal(2, registry.Groups.Count);
        Assert.Equal([body, hand], Members(walkerGroup));
        Assert.Equal([carBody], Members(carGroup));

        // Picked up: it moves with the walker from now on.
        crowbar.Transform.SetParent(hand.Transform);
        Assert.Empty(registry.UngroupedRenderers);
        Assert.Contains(crowbar, Members(walkerGroup));

        // Only the component goes off. Its object stays active, so hand and the crowbar below it
        // remain members.
        body.Enabled = false;
        Assert.Equal([hand, crowbar], Members(walkerGroup));

        walkerGroup.Enabled = false;
        Assert.Equal([carGroup], registry.Groups);
        // Compared as sets, since the order in which renderers fall back to the ungrouped list is
        // not part of the rule.
        Assert.Equal(new HashSet<MeshRenderer> { hand, crowbar }, registry.UngroupedRenderers.ToHashSet());

        // A group nearer than the walker's takes its own renderers.
        walkerGroup.Enabled = true;
        var handGroup = hand.SceneObject.AddComponent<RenderGroup>();
        Assert.Equal([hand, crowbar], Members(handGroup));
        // The body is still disabled, so the walker's group has nothing left. Members gives an
        // empty set for an unlisted group as well; the last assertion shows that this enabled but
        // empty group is not listed.
        Assert.Empty(Members(walkerGroup));

        car.SetActive(false);
        Assert.Equal([handGroup], registry.Groups);
    }

    [Fact]
    public void Groups_TakeTheLinesBelowThem_AGroupOfLinesAloneIsListed()
    {
        var scene = new Scene();
        var registry = RenderRegistry.Of(scene);
        var officer = scene.CreateObject("officer");
        var group = officer.AddComponent<RenderGroup>();
        officer.AddComponent<MeshRenderer>();
        var cone = officer.CreateChild("cone").AddComponent<LineRenderer>();
        var edge = cone.SceneObject.CreateChild("edge").AddComponent<LineRenderer>();
        var marker = scene.CreateObject("marker");
        var markerGroup = marker.AddComponent<RenderGroup>();
        var ring = marker.AddComponent<LineRenderer>();
        var loose = scene.CreateObject("loose").AddComponent<LineRenderer>();

        // Reading Groups comes first on purpose: the Lines lists checked next are only current
        // after that read. The later checks go through registry.Groups[0] for the same reason.
        Assert.Equal([group, markerGroup], registry.Groups);
        Assert.Equal([cone, edge], group.Lines);
        Assert.Equal([ring], markerGroup.Lines);
        Assert.Equal([loose], registry.UngroupedLines);
        // Counts grouped and ungrouped lines together: cone, edge, ring and loose.
        Assert.Equal(4, registry.Lines.Count);

        // A dash switched off leaves its group; one switched on joins it again.
        edge.SceneObject.SetActive(false);
        Assert.Equal([cone], registry.Groups[0].Lines);
        edge.SceneObject.SetActive(true);
        Assert.Equal([cone, edge], registry.Groups[0].Lines);

        markerGroup.Enabled = false;
        Assert.Equal([group], registry.Groups);
        Assert.Equal(new HashSet<LineRenderer> { ring, loose }, registry.UngroupedLines.ToHashSet());
    }
}

/// <summary>
/// Classes that share an xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(AllocationMeasures.Name)]
public sealed class RenderRegistryAllocationTests
{
    [Fact]
    public void StaticRenderersLeavingAndRejoining_AfterMovingOnesJoined_AllocateNothing()
    {
        // The statics come first, as a level builds its town before its actors: the moving ones then bring the
        // total past the room the statics alone would have kept.
        var scene = new Scene();
        var registry = RenderRegistry.Of(scene);
        var statics = new List<MeshRenderer>();
        for (var i = 0; i < 40; i++)
        {
            statics.Add(scene.CreateObject("wall").AddComponent<MeshRenderer>(r => r.IsStatic = true));
        }

        for (var i = 0; i < 30; i++)
        {
            scene.CreateObject("walker").AddComponent<MeshRenderer>();
        }

        // This read also brings the list up to date, so whatever it allocates falls before the
        // byte count starts.
        Assert.Equal(30, registry.UngroupedRenderers.Count);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var renderer in statics)
        {
            renderer.IsStatic = false;
        }

        // Kept in a local and asserted at the end, because an assertion inside the measured
        // stretch could allocate on this thread and spoil the count.
        var moving = registry.UngroupedRenderers.Count;
        foreach (var renderer in statics)
        {
            renderer.IsStatic = true;
        }

        var after = registry.UngroupedRenderers.Count;

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 40 former statics join the 30 walkers to make 70, then leave 30 again.
        Assert.Equal((70, 30), (moving, after));
    }
}
