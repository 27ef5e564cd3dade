/*
 * Checks how StaticCells groups static renderers into grid cells and which cells its Update
 * reports as changed. The tests change renderers in a scene, call Update with the scene's
 * registry, and compare the returned keys and the members that MembersOf gives for them. One
 * StaticCells instance is kept through a test, because each Update is judged against the state
 * left by the one before.
 */
using System.Numerics;
using LootLane.Engine.Backend.Rendering;

namespace LootLane.Engine.Backend.Tests.Rendering;

public sealed class StaticCellsTests
{
    private readonly Scene scene = new();
    private readonly StaticCells cells = new();

    private RenderRegistry Registry => RenderRegistry.Of(scene);

    [Fact]
    public void RendererMovedWithinItsCell_IsReMerged_UnchangedRegistryRebuildsNothing()
    {
        var crate = Static("crate", new Vector3(1f, 0f, 1f));
        Assert.Equal([Cell(0, 0)], cells.Update(Registry));
        Assert.Empty(cells.Update(Registry));

        // The cell stays the same, but its merged geometry would show the old position, so it must
        // still be reported.
        Move(crate, new Vector3(5f, 0f, 5f));

        Assert.Equal([Cell(0, 0)], cells.Update(Registry));
        Assert.Same(crate, Assert.Single(cells.MembersOf([Cell(0, 0)])[Cell(0, 0)]));
    }

    [Fact]
    public void RendererMovedToAnotherCell_DirtiesBoth_LeavingOrBlendingEmptiesItsCell()
    {
        var crate = Static("crate", new Vector3(1f, 0f, 1f));
        // The expected keys fit cells 32 units wide with coordinates rounded down: x = -1 falls in
        // cell -1, not 0, and z = 70 falls in cell 2.
        var wall = Static("wall", new Vector3(-1f, 0f, 70f));
        Assert.Equal(2, cells.Update(Registry).Count);

        Move(crate, new Vector3(40f, 0f, 1f));
        // The cell left behind has to be rebuilt without the crate, and the one it enters has to
        // be rebuilt with it.
        Assert.Equal([Cell(0, 0), Cell(1, 0)], cells.Update(Registry).OrderBy(k => k.CellX));

        wall.Material = Material.Transparent("glass", new Color(1f, 1f, 1f, 0.5f));
        Assert.Equal([Cell(-1, 2)], cells.Update(Registry));
        Assert.Same(wall, Assert.Single(cells.Transparent));

        crate.Enabled = false;
        var dirty = cells.Update(Registry);
        Assert.Equal([Cell(1, 0)], dirty);
        // An emptied cell is still reported as changed but has no entry among the members. The
        // count is 0 because the transparent wall is held outside the cells.
        Assert.Empty(cells.MembersOf(dirty));
        Assert.Equal(0, cells.Count);
    }

    [Fact]
    public void RenderersLeavingAndRejoining_AllocateNothing()
    {
        // A town of walls over four cells and a building in two of them that fades out and back, twice, as an
        // occluder does in play. The first fade is also the first look at the registry since the town was merged.
        for (var i = 0; i < 40; i++)
        {
            Static("wall", new Vector3((i % 2 * 32f) + 1f, 0f, (i / 20 * 32f) + (i % 20)));
        }

        var building = new List<MeshRenderer>();
        for (var i = 0; i < 12; i++)
        {
            // x runs from 20 to 42 in steps of 2, so six parts fall in cell 0 and six in cell 1.
            building.Add(Static("building", new Vector3(20f + (i * 2f), 0f, 3f)));
        }

        // This first merge is left out of the measurement, which starts only once the cells are
        // filled.
        Assert.Equal(4, cells.MembersOf(cells.Update(Registry)).Count);
        var touched = new List<StaticCells.CellKey>();
        var allocated = 0L;
        FadeOutAndBack();
        FadeOutAndBack();

        Assert.Equal(0, allocated);
        // Two calls with two passes each, off and on, touch both of the building's cells, which
        // gives four entries per cell.
        Assert.Equal([.. Enumerable.Repeat(Cell(0, 0), 4), .. Enumerable.Repeat(Cell(1, 0), 4)], touched.OrderBy(k => k.CellX));
        Assert.Equal(52, cells.Count);

        void FadeOutAndBack()
        {
            foreach (var enabled in (ReadOnlySpan<bool>)[false, true])
            {
                foreach (var renderer in building)
                {
                    renderer.Enabled = enabled;
                }

                // Only Update and MembersOf are measured; switching the renderers on and off
                // happens before this reading.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var members = cells.MembersOf(cells.Update(Registry));
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                foreach (var (key, list) in members)
                {
                    // Each cell has 10 of the 40 walls, and the two changed cells gain 6 building
                    // parts each, so 16 with the building and 10 without.
                    Assert.Equal(enabled ? 16 : 10, list.Count);
                    touched.Add(key);
                }
            }
        }
    }

    /// <summary>
    /// The renderers these tests place in cells differ only in position, so the other parts of the
    /// key are fixed here.
    /// </summary>
    private static StaticCells.CellKey Cell(int x, int z) => new(0, MaterialShading.Lit, true, x, z);

    private static void Move(MeshRenderer renderer, Vector3 position)
    {
        // A static renderer's move is picked up when it is registered again.
        renderer.Enabled = false;
        renderer.Transform.Position = position;
        renderer.Enabled = true;
    }

    /// <summary>
    /// The position is set before the renderer is added, so it is registered in the right cell from
    /// the start; a later change has to go through Move.
    /// </summary>
    private MeshRenderer Static(string name, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<MeshRenderer>(r => r.IsStatic = true);
    }
}
