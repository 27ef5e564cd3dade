using LootLane.Engine;

namespace LootLane.Game.Tutorial;

// Calls into the rest of the game. The tutorial outlives every place it watches, so a callback may throw when
// the place it reaches is gone; that must cost one call, never the rest of the sequence.
public sealed partial class TutorialController
{
    // Queries polled every frame are logged on their first failure only, until they answer again.
    private readonly HashSet<string> failingQueries = [];

    private T Ask<T>(Func<T>? query, T fallback, string name)
    {
        if (query is null)
        {
            return fallback;
        }

        try
        {
            var answer = query();
            failingQueries.Remove(name);
            return answer;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (failingQueries.Add(name))
            {
                Log.Exception(e, $"Tutorial: {name} failed");
            }

            return fallback;
        }
    }

    private static void Tell(Action<bool>? command, bool value, string name)
    {
        if (command is not null)
        {
            Guard(() => command(value), name);
        }
    }

    /// <summary>Runs <paramref name="action"/>; false, with the exception logged, when it throws.</summary>
    private static bool Guard(Action action, string what)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, $"Tutorial: {what} failed");
            return false;
        }
    }
}
