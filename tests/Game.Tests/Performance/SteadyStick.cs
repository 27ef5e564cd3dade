using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Tests.Performance;

/// <summary>A stick held where a field says, and nothing else: an input source that allocates nothing.</summary>
internal sealed class SteadyStick : IInputSource
{
    public Vector2 Stick { get; set; }

    public void Poll(ref InputReadings readings)
    {
        readings = default;
        readings.GamepadStick = Stick;
    }
}
