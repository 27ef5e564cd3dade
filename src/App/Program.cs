using LootLane.Engine.Backend.Window;

namespace LootLane.App;

/// <summary>The executable's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything touches the C heap: software GL is three times slower on a trimming heap.
        NativeHeap.DisableTrimming();
        return AppCommand.Invoke(args);
    }
}
