/*
 * Turns the scene's canvases into lists that share one order: draw items, a batch for each root
 * laid out, and pointer quads. Layout empties them, refreshes the cached roots if the scene's
 * structure changed, then walks the root trees depth first, parents before children and earlier
 * siblings before later ones. Later entries therefore lie on top, which is why HitTest reads the
 * quads backwards. Tint, button ownership and group gates pass down the walk by value, so one
 * sibling's changes do not reach the next.
 */
using System.Numerics;

namespace LootLane.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// Lays out every root canvas. <paramref name="forHits"/> leaves out world canvases that hold nothing that
    /// catches the pointer: a headless frame lays out only for the pointer, and drawing lays out everything again.
    /// </summary>
    private void Layout(bool forHits)
    {
        items.Clear();
        batches.Clear();
        hits.Clear();
        CollectRootCanvases();
        var main = MainCamera();
        for (var r = 0; r < roots.Count; r++)
        {
            var canvas = roots[r];
            var world = canvas.IsWorldSpace;
            // rootCatchesPointer runs parallel to roots, so one index must serve both lists.
            if (forHits && world && !rootCatchesPointer[r])
            {
                continue;
            }

            var start = items.Count;
            var pixelScale = world ? 1f : canvas.GetPixelScale();
            var context = new Context(canvas, pixelScale, world ? canvas.WorldCamera ?? main : null);
            // Live starts false and the button null, so a raycast graphic outside any button still
            // captures the pointer but presses nothing.
            Visit(canvas.SceneObject, UiFrame.Root(canvas.GetCanvasRect()), new Inherited(Color.White, null, Live: false, Blocks: true, Interactable: true), context);
            // Added after the walk because the batch's length is the growth of items. Graphics
            // under nested canvases fall inside this range too.
            batches.Add(new UiCanvasBatch(canvas, start, items.Count - start, pixelScale));
        }
    }

    // The roots, their order and what their trees hold change only with the scene's structure.
    private void CollectRootCanvases()
    {
        if (rootsVersion == scene.StructureVersion)
        {
            return;
        }

        rootsVersion = scene.StructureVersion;
        scene.FindObjectsOfType(ClearAnd(canvasScratch));
        roots.Clear();
        foreach (var canvas in canvasScratch)
        {
            // A nested canvas is reached by Visit through its ancestor; as a root as well, it
            // would be laid out twice.
            if (!canvas.Enabled || HasCanvasAncestor(canvas))
            {
                continue;
            }

            // Insertion keeps equal keys in scene order, so the sort is stable and allocation-free.
            var index = roots.Count;
            while (index > 0 && DrawKey(roots[index - 1]) > DrawKey(canvas))
            {
                index--;
            }

            roots.Insert(index, canvas);
        }

        rootCatchesPointer.Clear();
        foreach (var canvas in roots)
        {
            // Only world canvases pay for the tree search, since Layout skips no screen canvas.
            rootCatchesPointer.Add(!canvas.IsWorldSpace || MayCatchPointer(canvas.SceneObject));
        }
    }

    // Whether anything below could take a hit: an enabled button, or an enabled graphic that is a raycast target
    // (the groups' gates are left aside, so the answer errs towards yes).
    private static bool MayCatchPointer(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed || !component.Enabled)
            {
                continue;
            }

            if (component is Button || component is Graphic { RaycastTarget: true })
            {
                return true;
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed && MayCatchPointer(child))
            {
                return true;
            }
        }

        return false;
    }

    private static long DrawKey(Canvas canvas)
    {
        var rank = canvas.RenderMode switch
        {
            CanvasRenderMode.WorldSpace => 0L,
            CanvasRenderMode.ScreenSpaceCamera => 1L,
            _ => 2L,
        };
        // For an int sorting order the second term lies between -1 and 4294967294, less than one
        // rank step of 2^33 = 8589934592. The render mode therefore outweighs any sorting order: a
        // camera canvas at order -5 gets 10737418234, above every world canvas. The long cast
        // keeps the sum from overflowing.
        return (rank << 33) + ((long)canvas.SortingOrder + int.MaxValue);
    }

    /// <summary>
    /// The search starts at the parent, so a canvas is not its own ancestor. A disabled ancestor
    /// counts as well, and Visit then hides the nested canvas along with it.
    /// </summary>
    private static bool HasCanvasAncestor(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The steps depend on their order: the group's gates apply to a button on the same object, and
    /// the button's tint and press scale apply to its own graphics as well as its children.
    /// </summary>
    private void Visit(SceneObject obj, UiFrame frame, Inherited inherited, in Context context)
    {
        var nested = obj.GetComponent<Canvas>();
        if (nested is not null && !nested.Enabled)
        {
            return;
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.Enabled)
        {
            // Alphas multiply, so a 0.5 group inside a 0.5 group draws at 0.25. The other gates
            // can only close further down the tree, never reopen. Live is narrowed too, so a
            // non-interactable group inside a button deadens the graphics under it.
            inherited = inherited with
            {
                Tint = inherited.Tint with { A = inherited.Tint.A * group.Alpha },
                Blocks = inherited.Blocks && group.BlocksRaycasts,
                Interactable = inherited.Interactable && group.Interactable,
                Live = inherited.Live && group.Interactable,
            };
        }

        var button = obj.GetComponent<Button>();
        if (button is not null && button.Enabled)
        {
            var live = button.Interactable && inherited.Interactable;
            if (inherited.Blocks)
            {
                // Taken before the press scaling below, so the button's own quad does not shrink
                // under the pointer while held. A button that is not live still adds one and so
                // blocks what lies behind it.
                AddHit(button, live, frame.CanvasRect, context);
            }

            var tint = live ? button.CurrentTint : button.DisabledTint;
            // From here down the nearest enabled button owns the hits, replacing any button
            // further up.
            inherited = inherited with { Tint = inherited.Tint * tint, Button = button, Live = live };
            if (button.IsPressed)
            {
                frame = frame.ScaledAboutCenter(new Vector2(button.PressedScale, button.PressedScale));
            }
        }

        var image = obj.GetComponent<Image>();
        if (image is not null && image.Enabled)
        {
            AddGraphic(image, frame, inherited, context);
        }

        var label = obj.GetComponent<Label>();
        if (label is not null && label.Enabled)
        {
            AddGraphic(label, frame, inherited, context);
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            Visit(child, frame.Place(child.GetComponent<RectTransform>(), LayoutScale(child)), inherited, context);
        }
    }

    /// <summary>
    /// A raycast graphic's hit carries the inherited button, so pressing a picture or label inside
    /// a button presses that button.
    /// </summary>
    private void AddGraphic(Graphic graphic, in UiFrame frame, in Inherited inherited, in Context context)
    {
        var rect = frame.CanvasRect;
        items.Add(new UiDrawItem(graphic, rect, frame.UnitScale, inherited.Tint));
        if (graphic.RaycastTarget && inherited.Blocks)
        {
            AddHit(inherited.Button, inherited.Live, rect, context);
        }
    }

    /// <summary>
    /// Corners go round the rectangle in ring order, as UiHit.Contains needs. On a screen canvas, x
    /// 10 to 30 and y 5 to 15 at pixel scale 2 give (20,10), (60,10), (60,30), (20,30).
    /// </summary>
    private void AddHit(Button? button, bool live, Rect rect, in Context context)
    {
        if (!context.Canvas.IsWorldSpace)
        {
            var s = context.PixelScale;
            var min = new Vector2(rect.XMin * s, rect.YMin * s);
            var max = new Vector2(rect.XMax * s, rect.YMax * s);
            hits.Add(new UiHit(button, live, min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)));
            return;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        // Without a camera, or with a corner not beyond its near plane, the element gets no quad
        // and cannot be hit.
        if (context.Camera is { } camera && ProjectWorldRect(context.Canvas, camera, rect, corners))
        {
            hits.Add(new UiHit(button, live, corners[0], corners[1], corners[2], corners[3]));
        }
    }

    /// <summary>What a UI subtree takes from above: tint, owning button, whether it is live, and the group gates.</summary>
    private readonly record struct Inherited(Color Tint, Button? Button, bool Live, bool Blocks, bool Interactable);

    /// <summary>
    /// Constant for one root's walk; Camera is null for screen canvases, and PixelScale is 1 for
    /// world ones.
    /// </summary>
    private readonly record struct Context(Canvas Canvas, float PixelScale, Camera? Camera);
}
