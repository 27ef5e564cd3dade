/*
 * Each frame moves the object one step towards the current target; on reaching it, the direction
 * flips and the next frame heads back.
 */
using System.Numerics;
using LootLane.Engine;

using LootLane.Game.Content;

namespace LootLane.App.Scenes;

/// <summary>Walks its object back and forth between two points, facing the way it goes, and drives its walk cycle.</summary>
public sealed class Stroller : Component
{
    private Animator? animator;
    private bool toEnd = true;

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Speed { get; set; } = 1.6f;

    protected override void Start()
    {
        // Looked up once, so the walk cycle must be added before Start runs; without an animator
        // the object still moves.
        animator = SceneObject.GetComponent<Animator>();
        Transform.Position = From;
    }

    protected override void Update()
    {
        var target = toEnd ? To : From;
        var position = Transform.Position;
        var offset = target - position;
        var step = Speed * Time.DeltaTime;
        // Snapping to the target prevents overshoot, and also keeps a zero offset, as when From
        // equals To, away from Normalize.
        if (offset.Length() <= step)
        {
            Transform.Position = target;
            toEnd = !toEnd;
        }
        else
        {
            var direction = Vector3.Normalize(offset);
            Transform.Position = position + direction * step;
            Transform.Rotation = MathEx.LookRotation(direction, Vector3.UnitY);
        }

        animator?.SetFloat(WalkCycle.DefaultBlendParameter, 1f);
    }
}
