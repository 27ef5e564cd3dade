/*
 * Measures how many components the scene visits over a fixed run of frames, with the crowd level
 * alone and again with as many static components added. The first run's component count sets how
 * much scenery the second one gets. Both runs start from a new game with the stick at rest, so
 * their visit counts can be compared exactly.
 */
using System.Numerics;
using LootLane.Engine;
using LootLane.Game.Content.Levels;
using LootLane.Game.Tests.Flow;

namespace LootLane.Game.Tests.Performance;

/// <summary>The work of a headless frame depends on what moves, not on how much of the town stands still.</summary>
public sealed class FrameWorkTests
{
    [Fact]
    public void CrowdFrame_VisitsNoMoreComponents_WhenTheStaticSceneDoubles()
    {
        var plain = VisitsPerSecond(extraStatic: 0);
        var doubled = VisitsPerSecond(extraStatic: plain.Components);

        Assert.Equal(plain.Visits, doubled.Visits);
        // Guards the test itself: equal visits would prove nothing if the scenery had not really
        // doubled the count.
        Assert.True(doubled.Components >= 2 * plain.Components, $"{doubled.Components} components against {plain.Components}");
    }

    private static (long Visits, int Components) VisitsPerSecond(int extraStatic)
    {
        using var game = new GameHarness(level: CrowdLevel.BaseLevel, prepareScene: _ => CrowdLevel.Register(TemplateResources.Shared));
        Input.Of(game.Scene).Source = new SteadyStick();
        if (extraStatic > 0)
        {
            // Far below the town, where nothing meets them: a second town's worth of walls and their colliders.
            var town = game.Scene.CreateObject("Far town");
            // Each wall adds two components, a renderer and a collider, so half as many walls are
            // needed, rounded up: 1001 gives 501 walls.
            for (var i = 0; 2 * i < extraStatic; i++)
            {
                var wall = game.Scene.CreateObject("Wall", town.Transform);
                // Rows of 100, 3 apart: wall 250 stands at x = 150, z = 6.
                wall.Transform.Position = new Vector3(i % 100 * 3f, -500f, i / 100 * 3f);
                wall.AddComponent<MeshRenderer>(m => m.Mesh = PrimitiveMesh.Box);
                wall.AddComponent<BoxCollider>();
            }
        }

        // Settles the scene first, so the one-off work of starting new components stays out of the
        // measured frames.
        game.Step(120);
        var before = game.Scene.VisitedComponents;
        game.Step(60);
        return (game.Scene.VisitedComponents - before, CountComponents(game.Scene));
    }

    /// <summary>
    /// Counts inactive objects too, so the total doesn't depend on what is switched on at that
    /// moment.
    /// </summary>
    private static int CountComponents(Scene scene)
    {
        var n = 0;
        foreach (var root in scene.RootObjects)
        {
            n += root.GetComponentsInChildren<Component>(includeInactive: true).Length;
        }

        return n;
    }
}
