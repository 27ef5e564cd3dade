/*
 * Walks the scene's animators in the order they were added and calls Advance on each. A removal
 * during that walk leaves a null in the list, and the nulls are dropped once it ends, so animation
 * events may enable or remove animators. An exception from one animator is logged and the rest
 * still advance.
 */
namespace LootLane.Engine;

/// <summary>Advances every enabled animator once per frame, after all components' <c>Update</c>.</summary>
internal sealed class AnimationSystem : ISceneSystem
{
    private readonly List<Animator?> animators = [];
    private bool iterating;
    private bool hasHoles;

    public int Count => animators.Count;

    public static AnimationSystem Of(Scene scene) => scene.GetOrAddSystem(static _ => new AnimationSystem());

    int ISceneSystem.Order => SystemOrder.Animation;

    public void Add(Animator animator) => animators.Add(animator);

    public void Remove(Animator animator)
    {
        var index = animators.IndexOf(animator);
        if (index < 0)
        {
            return;
        }

        if (iterating)
        {
            // Removing the entry here would shift later animators down and make the running loop
            // skip one: at i = 1, removing index 0 moves the animator at 2 to 1, and i goes on to
            // 2.
            animators[index] = null;
            hasHoles = true;
        }
        else
        {
            animators.RemoveAt(index);
        }
    }

    public void Update()
    {
        iterating = true;
        try
        {
            // Animators enabled by an animation event join this loop at its end.
            for (var i = 0; i < animators.Count; i++)
            {
                var animator = animators[i];
                if (animator is null)
                {
                    continue;
                }

                try
                {
                    animator.Advance();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Animator on \"{animator.Name}\"");
                }
            }
        }
        finally
        {
            iterating = false;
        }

        if (hasHoles)
        {
            animators.RemoveAll(static a => a is null);
            hasHoles = false;
        }
    }
}
