using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An <see cref="EdgeShade"/> as a grid of cells over its rectangle, each cell two triangles
/// with the shade's opacity at its corners, and only the cells that show any shade kept. The
/// opacity rises smoothly with the distance from the centre, so for a fade as gentle as the
/// street's vignette straight interpolation across a cell stays within about one 8-bit step
/// of it (steeper fades come out a little softer). The shade only grows with the distance
/// from the centre, and no point of a cell lies farther out than its farthest corner, so a
/// cell whose corners are all clear is clear all over and is left out.
/// </summary>
public sealed class EdgeShadeRing
{
    /// <summary>Cells along each side of the rectangle.</summary>
    public const int CellsPerSide = 32;

    // Below half an 8-bit step an opacity rounds to nothing, so a cell under it everywhere is not drawn.
    private const float Invisible = 0.5f / 255f;

    private readonly float[] _corners = new float[(CellsPerSide + 1) * (CellsPerSide + 1)];
    private readonly List<int> _cells = new();
    private float _clearRadius = float.NaN;
    private float _fadeWidth = float.NaN;
    private float _strength = float.NaN;

    /// <summary>The kept cells, as column + row × <see cref="CellsPerSide"/>, row 0 at the bottom.</summary>
    public IReadOnlyList<int> Cells => _cells;

    /// <summary>The opacity at a grid corner (column and row from 0 to <see cref="CellsPerSide"/>).</summary>
    public float CornerShade(int column, int row) => _corners[column + row * (CellsPerSide + 1)];

    /// <summary>A grid corner's place in the rectangle, from (0, 0) at its lower left to (1, 1) at its upper right.</summary>
    public static Vector2 CornerAt(int column, int row) => new((float)column / CellsPerSide, (float)row / CellsPerSide);

    /// <summary>Works the grid out again for new settings; the same settings keep it as it is.</summary>
    public void Fit(float clearRadius, float fadeWidth, float strength)
    {
        if (clearRadius == _clearRadius && fadeWidth == _fadeWidth && strength == _strength) return;
        _clearRadius = clearRadius;
        _fadeWidth = fadeWidth;
        _strength = strength;
        for (var row = 0; row <= CellsPerSide; row++)
        {
            for (var column = 0; column <= CellsPerSide; column++)
            {
                var point = CornerAt(column, row) * 2f - Vector2.One;
                _corners[column + row * (CellsPerSide + 1)] = EdgeShade.ShadeAt(point, clearRadius, fadeWidth, strength);
            }
        }
        _cells.Clear();
        for (var row = 0; row < CellsPerSide; row++)
        {
            for (var column = 0; column < CellsPerSide; column++)
            {
                var most = MathF.Max(MathF.Max(CornerShade(column, row), CornerShade(column + 1, row)), MathF.Max(CornerShade(column, row + 1), CornerShade(column + 1, row + 1)));
                if (most >= Invisible) _cells.Add(column + row * CellsPerSide);
            }
        }
    }
}
