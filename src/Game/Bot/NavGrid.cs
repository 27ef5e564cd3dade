using System.Numerics;
using LootLane.Engine;

namespace LootLane.Game.Bot;

/// <summary>
/// A walkability grid over a level's ground, read once from its solid static boxes (buildings, walls,
/// kiosks), grown by a walker's radius, with 8-way A* between world points.
/// </summary>
public sealed class NavGrid
{
    private const float CellSize = 0.5f;
    /// <summary>
    /// Compared with the top of a box in world height: a box topping out at 0.3 leaves its ground
    /// open, one at 0.35 blocks it.
    /// </summary>
    private const float MinObstacleTop = 0.35f;

    private readonly bool[] blocked;
    // Which walled-off piece of ground each walkable cell belongs to, so places that cannot be reached are known.
    private readonly int[] region;
    private readonly float[] cost;
    private readonly int[] parent;
    /// <summary>
    /// A cell's cost and parent count only while its entry here equals stamp, so a new search
    /// raises stamp instead of clearing the arrays.
    /// </summary>
    private readonly int[] visitedStamp;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<Vector3> kept = new(1024);
    private int stamp;

    private NavGrid(Vector2 min, int width, int height)
    {
        Min = min;
        Width = width;
        Height = height;
        blocked = new bool[width * height];
        region = new int[width * height];
        // Sized for the whole grid, so planning in play never grows the queue.
        open.EnsureCapacity(width * height);
        cost = new float[width * height];
        parent = new int[width * height];
        visitedStamp = new int[width * height];
    }

    public Vector2 Min { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Reads the solid static boxes under <paramref name="root"/> and marks the ground they stand on; boxes on a
    /// body count too when <paramref name="alsoSolid"/> says so (a parked car).
    /// </summary>
    public static NavGrid Build(Transform root, float walkerRadius, Func<BoxCollider, bool>? alsoSolid = null)
    {
        var boxes = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var box in root.SceneObject.GetComponentsInChildren<BoxCollider>())
        {
            // A body's boxes are attached to it only at the first physics step; a scene built this frame has them loose.
            var onBody = box.AttachedRigidbody is not null || box.GetComponentInParent<Rigidbody>() is not null;
            if (box.IsTrigger || (onBody && alsoSolid?.Invoke(box) != true))
            {
                continue;
            }

            var (lo, hi) = WorldBounds(box);
            if (hi.Y < MinObstacleTop)
            {
                continue;
            }

            boxes.Add((new Vector2(lo.X, lo.Z), new Vector2(hi.X, hi.Z)));
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (lo, hi) in boxes)
        {
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }

        if (boxes.Count == 0)
        {
            min = new Vector2(-50f);
            max = new Vector2(50f);
        }

        min = Vector2.Max(min, new Vector2(-200f));
        max = Vector2.Min(max, new Vector2(200f));
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        var height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        var grid = new NavGrid(min, width, height);
        foreach (var (lo, hi) in boxes)
        {
            grid.Block(lo - new Vector2(walkerRadius), hi + new Vector2(walkerRadius));
        }

        grid.LabelRegions();
        return grid;
    }

    /// <summary>Whether a walker at <paramref name="from"/> can walk to <paramref name="to"/> at all, without a wall or water in the way for good.</summary>
    public bool IsReachable(Vector3 from, Vector3 to) =>
        TryCell(from, out var a) && TryCell(to, out var b) && (a = NearestWalkable(a)) >= 0 && !blocked[b] && region[a] == region[b];

    private void LabelRegions()
    {
        var stack = new Stack<int>();
        var next = 0;
        for (var start = 0; start < region.Length; start++)
        {
            if (blocked[start] || region[start] != 0)
            {
                continue;
            }

            region[start] = ++next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var cell = stack.Pop();
                var x = cell % Width;
                var y = cell / Width;
                Spread(x > 0 ? cell - 1 : -1, next, stack);
                Spread(x < Width - 1 ? cell + 1 : -1, next, stack);
                Spread(y > 0 ? cell - Width : -1, next, stack);
                Spread(y < Height - 1 ? cell + Width : -1, next, stack);
            }
        }
    }

    private void Spread(int cell, int label, Stack<int> stack)
    {
        if (cell >= 0 && !blocked[cell] && region[cell] == 0)
        {
            region[cell] = label;
            stack.Push(cell);
        }
    }

    public bool IsWalkable(Vector3 world) => TryCell(world, out var cell) && !blocked[cell];

    /// <summary>
    /// The walkable cell centres from <paramref name="from"/> to <paramref name="to"/>, thinned to the turns,
    /// ending at <paramref name="to"/>'s cell; false when no way exists. Start and goal snap to the nearest
    /// walkable cell.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        if (!TryCell(from, out var start) || !TryCell(to, out var goal))
        {
            return false;
        }

        start = NearestWalkable(start);
        goal = NearestWalkable(goal);
        if (start < 0 || goal < 0)
        {
            return false;
        }

        stamp++;
        open.Clear();
        cost[start] = 0f;
        parent[start] = -1;
        visitedStamp[start] = stamp;
        open.Enqueue(start, Heuristic(start, goal));
        var found = false;
        // A cell is queued again when a cheaper way to it turns up, so the queue can hold repeats;
        // this caps the number of cells taken out.
        var budget = Width * Height;
        while (open.Count > 0 && budget-- > 0)
        {
            var cell = open.Dequeue();
            if (cell == goal)
            {
                found = true;
                break;
            }

            var cx = cell % Width;
            var cy = cell / Width;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0)
                    {
                        continue;
                    }

                    var nx = cx + dx;
                    var ny = cy + dy;
                    if (nx < 0 || ny < 0 || nx >= Width || ny >= Height)
                    {
                        continue;
                    }

                    var next = (ny * Width) + nx;
                    // No corner cutting past a blocked cell.
                    if (blocked[next] || (dx != 0 && dy != 0 && (blocked[(cy * Width) + nx] || blocked[(ny * Width) + cx])))
                    {
                        continue;
                    }

                    // Costs count cells, not world units, and must stay in step with the weights
                    // in Heuristic.
                    var step = dx != 0 && dy != 0 ? 1.4142f : 1f;
                    var newCost = cost[cell] + step;
                    // The stamp is tested first because cost[next] may be left over from an
                    // earlier search.
                    if (visitedStamp[next] == stamp && newCost >= cost[next])
                    {
                        continue;
                    }

                    visitedStamp[next] = stamp;
                    cost[next] = newCost;
                    parent[next] = cell;
                    open.Enqueue(next, newCost + Heuristic(next, goal));
                }
            }
        }

        if (!found)
        {
            return false;
        }

        // The start's parent of -1 ends this walk, which runs from goal to start and so needs the
        // Reverse below. If both ends share a cell, the path is that single point.
        for (var cell = goal; cell >= 0; cell = parent[cell])
        {
            path.Add(CellCentre(cell, from.Y));
        }

        path.Reverse();
        Thin(path);
        return true;
    }

    /// <summary>Whether the straight walk from <paramref name="a"/> to <paramref name="b"/> stays on walkable cells.</summary>
    public bool IsClearLine(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        var steps = Math.Max(1, (int)(d.Length() / (CellSize * 0.5f)));
        for (var i = 0; i <= steps; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)steps);
            if (!IsWalkable(p))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Transforms all eight corners, since rotation can make any of them the extreme. The bits of i
    /// pick the signs: i = 5 gives +X, -Y, +Z.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(BoxCollider box)
    {
        var half = box.Size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = box.Transform.TransformPoint(corner);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }

    private void Thin(List<Vector3> path)
    {
        // Keep only the points where a straight line would leave the walkable cells.
        if (path.Count < 3)
        {
            return;
        }

        kept.Clear();
        kept.Add(path[0]);
        var anchor = path[0];
        // Starts at 2 because path[1] is next to the anchor. If the line from point 0 to point 3
        // is blocked, point 2 is kept and becomes the anchor for testing point 4.
        for (var i = 2; i < path.Count; i++)
        {
            if (!IsClearLine(anchor, path[i]))
            {
                anchor = path[i - 1];
                kept.Add(anchor);
            }
        }

        kept.Add(path[^1]);
        path.Clear();
        path.AddRange(kept);
    }

    /// <summary>
    /// Blocks each cell the rectangle touches, both ends included. With Min.X at 0, a span from 0.7
    /// to 2.3 covers columns 1 to 4. A rectangle wholly outside the grid leaves an empty range.
    /// </summary>
    private void Block(Vector2 lo, Vector2 hi)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((lo.X - Min.X) / CellSize));
        var y0 = Math.Max(0, (int)MathF.Floor((lo.Y - Min.Y) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X - Min.X) / CellSize));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor((hi.Y - Min.Y) / CellSize));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                blocked[(y * Width) + x] = true;
            }
        }
    }

    private bool TryCell(Vector3 world, out int cell)
    {
        // Floor, not a plain cast, sends -0.1 to cell -1; a cast would give 0 and accept points
        // just outside. The index means something only when the result is true.
        var x = (int)MathF.Floor((world.X - Min.X) / CellSize);
        var y = (int)MathF.Floor((world.Z - Min.Y) / CellSize);
        cell = (y * Width) + x;
        return x >= 0 && y >= 0 && x < Width && y < Height;
    }

    /// <summary>
    /// Searches square rings outward to 11 cells and returns the first open cell in scan order,
    /// which may not be the closest within its ring; -1 when none is open.
    /// </summary>
    private int NearestWalkable(int cell)
    {
        if (!blocked[cell])
        {
            return cell;
        }

        var cx = cell % Width;
        var cy = cell / Width;
        for (var r = 1; r < 12; r++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                for (var dx = -r; dx <= r; dx++)
                {
                    var nx = cx + dx;
                    var ny = cy + dy;
                    if ((Math.Abs(dx) == r || Math.Abs(dy) == r) && nx >= 0 && ny >= 0 && nx < Width && ny < Height && !blocked[(ny * Width) + nx])
                    {
                        return (ny * Width) + nx;
                    }
                }
            }
        }

        return -1;
    }

    private Vector3 CellCentre(int cell, float y) =>
        new(Min.X + (((cell % Width) + 0.5f) * CellSize), y, Min.Y + (((cell / Width) + 0.5f) * CellSize));

    /// <summary>
    /// Cost of the walk on an empty grid: 5 across and 3 down gives 5 + 0.4142 * 3 = 6.2426, the
    /// same as 3 diagonal and 2 straight steps.
    /// </summary>
    private float Heuristic(int a, int b)
    {
        var dx = Math.Abs((a % Width) - (b % Width));
        var dy = Math.Abs((a / Width) - (b / Width));
        return Math.Max(dx, dy) + (0.4142f * Math.Min(dx, dy));
    }
}
