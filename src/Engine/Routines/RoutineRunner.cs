namespace LootLane.Engine;

/// <summary>
/// Resumes the routines of one scene. Time, frame and condition waits resume in the routine phase
/// after the updates; end-of-frame waits after drawing. Double-buffered lists keep a routine that
/// yields again from running twice in one phase, without allocating.
/// </summary>
internal sealed class RoutineRunner(GameTime time)
{
    private List<Routine> waiting = [];
    private List<Routine> waitingNext = [];
    private List<Routine> endOfFrame = [];
    private List<Routine> endOfFrameNext = [];

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        Step(routine);
        return routine;
    }

    /// <summary>The routine phase: after updates, before late updates.</summary>
    public void ResumeWaiting()
    {
        (waiting, waitingNext) = (waitingNext, waiting);
        waiting.Clear();
        var frame = time.FrameCount;
        foreach (var routine in waitingNext)
        {
            if (!routine.IsRunning)
            {
                continue;
            }

            if (IsDue(routine, frame))
            {
                Step(routine);
            }
            else
            {
                waiting.Add(routine);
            }
        }

        waitingNext.Clear();
    }

    /// <summary>The end-of-frame phase, after drawing.</summary>
    public void ResumeEndOfFrame()
    {
        (endOfFrame, endOfFrameNext) = (endOfFrameNext, endOfFrame);
        endOfFrame.Clear();
        foreach (var routine in endOfFrameNext)
        {
            if (routine.IsRunning)
            {
                Step(routine);
            }
        }

        endOfFrameNext.Clear();
    }

    private bool IsDue(Routine routine, int frame)
    {
        if (frame <= routine.StartFrame)
        {
            return false;
        }

        var wait = routine.Current;
        switch (wait.Kind)
        {
            case WaitKind.ScaledSeconds:
                routine.Elapsed += time.DeltaTime;
                return Reached(routine.Elapsed, wait.Duration);
            case WaitKind.RealSeconds:
                routine.Elapsed += time.UnscaledDeltaTime;
                return Reached(routine.Elapsed, wait.Duration);
            case WaitKind.Until:
                try
                {
                    return wait.Condition is null || wait.Condition();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Exception(e, $"Routine condition on '{routine.Owner.SceneObject.Name}'");
                    routine.Stop();
                    return false;
                }

            case WaitKind.Routine:
                return wait.Other is null || !wait.Other.IsRunning;
            default:
                return true;
        }
    }

    // Frame deltas are floats: three frames of 0.1 s must count as 0.3 s.
    private static bool Reached(double elapsed, float duration) => elapsed + 1e-5 >= duration;

    private void Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, $"Routine of {routine.Owner.GetType().Name} on '{routine.Owner.SceneObject.Name}'");
            routine.Stop();
            return;
        }

        if (!more || !routine.IsRunning)
        {
            routine.Stop();
            return;
        }

        var wait = routine.Body.Current;
        routine.Current = wait;
        routine.StartFrame = time.FrameCount;
        routine.Elapsed = 0;
        if (wait.Kind == WaitKind.EndOfFrame)
        {
            // During the end-of-frame phase this list is already the next frame's.
            endOfFrame.Add(routine);
        }
        else
        {
            waiting.Add(routine);
        }
    }
}
