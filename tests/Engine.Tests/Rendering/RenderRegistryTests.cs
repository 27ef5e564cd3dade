/*
 * Checks how a scene's RenderRegistry sorts mesh renderers into static and dynamic lists, and
 * which light it picks as the sun. Activation, the IsStatic flag and destruction must show in the
 * lists at once, with no frame run in between. StaticVersion must grow when the static set or the
 * look of a static renderer changes.
 */
using System.Numerics;
using LootLane.Engine;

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
        // Taken after the setup, so only the changes below can raise it.
        var version = registry.StaticVersion;

        Assert.Equal([a], registry.StaticRenderers);
        Assert.Equal(2, registry.DynamicRenderers.Count);

        b.SceneObject.SetActive(false);
        Assert.Equal([c], registry.DynamicRenderers);
        c.IsStatic = true;
        Assert.Empty(registry.DynamicRenderers);
        Assert.Equal(2, registry.StaticRenderers.Count);
        Assert.True(registry.StaticVersion > version);

        version = registry.StaticVersion;
        a.Material = Material.Lit("Red", Color.Red);
        Assert.True(registry.StaticVersion > version, "a static look change asks for a re-merge");

        a.SceneObject.DestroyImmediate();
        // Reactivated after a spell outside both lists, b must come back to the dynamic one, while
        // the destroyed a leaves the static one.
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
        // Disabling the component is enough to drop the light from the choice; its scene object
        // stays active.
        bright.Enabled = false;
        Assert.Same(dim, RenderRegistry.Of(scene).GetSun());
    }
}
