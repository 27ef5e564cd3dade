namespace LootLane.Engine.Backend.Rendering;

/// <summary>A rectangle of shadow map texels, lower corners inclusive, upper exclusive.</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public int Area => (X1 - X0) * (Y1 - Y0);

    public bool Touches(TexelRect other, int gap) =>
        X0 <= other.X1 + gap && other.X0 <= X1 + gap && Y0 <= other.Y1 + gap && other.Y0 <= Y1 + gap;

    public TexelRect Union(TexelRect other) =>
        new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}
