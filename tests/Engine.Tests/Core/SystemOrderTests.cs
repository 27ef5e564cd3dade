/*
 * Checks the order in which a scene runs its systems. One test adds the engine's own systems in a
 * mixed order and reads the run order from the scene. The other ticks a loop once with Tracer
 * systems, which write their name and phase to a shared list, so the list shows the order within
 * each phase and between phases.
 */
namespace LootLane.Engine.Tests.Core;

public sealed class SystemOrderTests
{
    [Fact]
    public void EngineSystems_RunInTheDeclaredOrder_WhateverWasUsedFirst()
    {
        using var scene = new Scene();
        // These calls deliberately differ from the expected order, so a scene that kept the order
        // of first use would fail.
        GuiLayer.Of(scene);
        AudioSystem.Of(scene);
        ParticleSimulation.Of(scene);
        AnimationSystem.Of(scene);
        TweenSystem.Of(scene);
        PhysicsWorld.Of(scene);
        UiSystem.Of(scene);
        Input.Of(scene);

        var order = scene.SystemsInRunOrder.Select(s => s.GetType().Name);

        Assert.Equal(
            ["Input", "UiSystem", "PhysicsWorld", "TweenSystem", "AnimationSystem", "ParticleSimulation", "AudioSystem", "GuiLayer"],
            order);
    }

    [Fact]
    public void SystemsOfTheGame_RunByOrderInEveryPhase_EqualOrdersByFirstUse_LateComersFromTheNextPhase()
    {
        using var scene = new Scene();
        var trace = new List<string>();
        // One frame of 0.02 s gives exactly one FixedStep per system.
        var loop = new FrameLoop(scene, new ManualClock(0.02f));
        // Added first but with the highest order value, so it must still run last in each phase.
        scene.GetOrAddSystem(_ => new Late( SystemOrder.Default + 1, trace));
        scene.GetOrAddSystem(_ => new FirstDefault( SystemOrder.Default, trace));
        scene.GetOrAddSystem(_ => new Early( SystemOrder.Input - 1, trace));
        // Shares its order value with FirstDefault, so only the order of adding separates them.
        // Its Update adds another system while the phase is running.
        scene.GetOrAddSystem(_ => new SecondDefault( SystemOrder.Default, trace, onUpdate: () =>
            scene.GetOrAddSystem(_ => new Added( SystemOrder.Input - 2, trace))));

        loop.Tick();

        Assert.Equal(
        [
            "early.BeginFrame", "first-default.BeginFrame", "second-default.BeginFrame", "late.BeginFrame",
            "early.FixedStep", "first-default.FixedStep", "second-default.FixedStep", "late.FixedStep",
            "early.Update", "first-default.Update", "second-default.Update", "late.Update",
            "added.LateUpdate", "early.LateUpdate", "first-default.LateUpdate", "second-default.LateUpdate", "late.LateUpdate",
            "added.EndFrame", "early.EndFrame", "first-default.EndFrame", "second-default.EndFrame", "late.EndFrame",
        ],
            trace);
    }

    private sealed class Early(int order, List<string> trace) : Tracer("early", order, trace);

    private sealed class FirstDefault(int order, List<string> trace) : Tracer("first-default", order, trace);

    private sealed class SecondDefault(int order, List<string> trace, Action onUpdate) : Tracer("second-default", order, trace, onUpdate);

    private sealed class Late(int order, List<string> trace) : Tracer("late", order, trace);

    private sealed class Added(int order, List<string> trace) : Tracer("added", order, trace);

    // GetOrAddSystem keeps one system per type, so each traced system is its own type.
    private abstract class Tracer(string name, int order, List<string> trace, Action? onUpdate = null) : ISceneSystem
    {
        public int Order => order;

        public void BeginFrame() => trace.Add($"{name}.BeginFrame");

        public void FixedStep(float deltaTime) => trace.Add($"{name}.FixedStep");

        public void Update()
        {
            trace.Add($"{name}.Update");
            // Runs after the entry is written, so a system added here cannot appear ahead of the
            // Update that added it.
            onUpdate?.Invoke();
        }

        public void LateUpdate() => trace.Add($"{name}.LateUpdate");

        public void EndFrame() => trace.Add($"{name}.EndFrame");
    }
}
