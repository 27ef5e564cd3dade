/*
 * Checks how DrawListSizes counts the renderers of a scene by mesh, shading and winding, and when
 * its Update reports that sizes have changed. Town builds a small known scene, and the test then
 * changes it through the registry that Update reads. A renderer that only turns from static to
 * moving must not cause new sizes, while an added one must.
 */
using System.Numerics;
using LootLane.Engine.Backend.Rendering;

namespace LootLane.Engine.Backend.Tests.Rendering;

public sealed class DrawListSizesTests
{
    // Three static walls, two moving boxes (one mirrored), an unlit marker and a line.
    private static (Scene Scene, List<MeshRenderer> Walls) Town()
    {
        var scene = new Scene();
        var walls = Enumerable.Range(0, 3).Select(_ => Renderer(scene, PrimitiveMesh.Box, isStatic: true)).ToList();
        Renderer(scene, PrimitiveMesh.Box, isStatic: false);
        // A negative scale on one axis mirrors the box and flips its triangle winding, so it is
        // counted apart from the other boxes.
        Renderer(scene, PrimitiveMesh.Box, isStatic: false).Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Renderer(scene, PrimitiveMesh.Sphere, isStatic: false).Material = Material.Unlit("marker", Color.Red);
        scene.CreateObject("line").AddComponent<LineRenderer>();
        return (scene, walls);
    }

    [Fact]
    public void Sizes_CountMovingAndStaticRenderers_ByMeshShadingAndWinding_AndStayWhileAStaticOneFades()
    {
        var (scene, walls) = Town();
        var registry = RenderRegistry.Of(scene);
        var sizes = new DrawListSizes();

        Assert.True(sizes.Update(registry));
        // Five boxes are three walls and two moving ones: four with normal winding and one
        // mirrored. The sphere counts only as unlit, and the seven drawables are five boxes, the
        // sphere and the line.
        Assert.Equal(
            (5, 4, 1, 1, 0, 7),
            (sizes.Of(PrimitiveMesh.Box), sizes.Of(PrimitiveMesh.Box, MaterialShading.Lit, false), sizes.Of(PrimitiveMesh.Box, MaterialShading.Lit, true),
             sizes.Of(PrimitiveMesh.Sphere, MaterialShading.Unlit, false), sizes.Of(PrimitiveMesh.Sphere, MaterialShading.Lit, false), sizes.Drawables));

        // A wall fading joins the moving renderers: the room already counts it, so nothing is sized again.
        walls[0].IsStatic = false;
        walls[0].Material = Material.Transparent("faded", new Color(1f, 1f, 1f, 0.25f));
        Assert.False(sizes.Update(registry));

        // A sixth box goes beyond the five already counted, so this time Update must report a
        // change.
        Renderer(scene, PrimitiveMesh.Box, isStatic: false);
        Assert.True(sizes.Update(registry));
        Assert.Equal(6, sizes.Of(PrimitiveMesh.Box));
    }

    private static MeshRenderer Renderer(Scene scene, PrimitiveMesh mesh, bool isStatic) =>
        scene.CreateObject("part").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.IsStatic = isStatic;
        });
}
