namespace Engine.Raylib;

/// <summary>A rectangle of shadow-map pixels, <see cref="X0"/>/<see cref="Y0"/> inclusive, <see cref="X1"/>/<see cref="Y1"/> exclusive.</summary>
internal readonly record struct MapRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public static MapRect Whole(int size) => new(0, 0, size, size);

    public MapRect Union(in MapRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new MapRect(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }
}
