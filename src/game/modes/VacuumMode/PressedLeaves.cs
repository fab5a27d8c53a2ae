using System.Numerics;
using Engine.Rendering;

/// <summary>
/// Dulls the leaves the suction head has pressed flat, so a pile that is nearly done shows
/// where the last standing leaves are: a leaf keeps its autumn colour until it is about half
/// way down, then fades toward a dark, flat brown, and is fully faded once it lies flat.
/// Works on the pile mesh's own colour array in place and allocates nothing per update.
/// </summary>
public sealed class PressedLeaves
{
    // #3F352E. Kept as plain numbers: a colour held in a static field would be set up (and
    // boxed) on the first frame a leaf fades, which is no frame to allocate in.
    private const float FlatR = 0x3F / 255f;
    private const float FlatG = 0x35 / 255f;
    private const float FlatB = 0x2E / 255f;

    /// <summary>The colour a leaf pressed flat fades toward.</summary>
    public static Color FlatLeaf => new(FlatR, FlatG, FlatB, 1f);

    /// <summary>How much of the way to <see cref="FlatLeaf"/> a flat leaf goes.</summary>
    public const float FadeDepth = 0.85f;

    /// <summary>Share of the way down at which a leaf starts to fade.</summary>
    public const float FadeFrom = 0.5f;

    /// <summary>Share of the way down from which a leaf is fully faded.</summary>
    public const float FadeTo = 0.95f;

    // Changes smaller than this are not worth a new upload of the mesh.
    private const float ShownStep = 0.02f;

    private readonly Mesh _mesh;
    private readonly Color[] _leaf;
    private readonly Color[] _shown;
    private readonly float[] _startY;
    private readonly float[] _fade;
    private readonly float _targetY;

    /// <param name="mesh">The pile mesh on screen; it is given a colour array of its own.</param>
    /// <param name="start">The pile's vertices before any pressing, in the mesh's space.</param>
    /// <param name="targetY">The flat height, in the mesh's space.</param>
    public PressedLeaves(Mesh mesh, ReadOnlySpan<Vector3> start, float targetY)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _mesh = mesh;
        _targetY = targetY;
        var count = start.Length;
        _leaf = mesh.Colors.Length == count ? (Color[])mesh.Colors.Clone() : Filled(count, Color.White);
        _shown = (Color[])_leaf.Clone();
        // The mesh may share its colours with the template it was copied from; it gets its own.
        mesh.Colors = _shown;
        _startY = new float[count];
        for (var i = 0; i < count; i++) _startY[i] = start[i].Y;
        _fade = new float[count];
    }

    /// <summary>How faded vertex <paramref name="index"/> is shown (0 its own colour, 1 fully faded).</summary>
    public float FadeOf(int index) => _fade[index];

    /// <summary>The fade for a leaf that has sunk <paramref name="share"/> of its way to flat.</summary>
    public static float Fade(float share)
    {
        var t = Math.Clamp((share - FadeFrom) / (FadeTo - FadeFrom), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A leaf's colour at a fade.</summary>
    public static Color Shade(Color leaf, float fade)
    {
        var k = fade * FadeDepth;
        return new Color(
            leaf.R + (FlatR - leaf.R) * k,
            leaf.G + (FlatG - leaf.G) * k,
            leaf.B + (FlatB - leaf.B) * k,
            leaf.A);
    }

    /// <summary>
    /// Recolours the leaves from where the vertices are now; tells the mesh when a colour changed.
    /// </summary>
    /// <returns>Whether any colour changed.</returns>
    public bool Update(ReadOnlySpan<Vector3> current)
    {
        if (current.Length != _startY.Length) return false;
        var changed = false;
        for (var i = 0; i < current.Length; i++)
        {
            var way = _startY[i] - _targetY;
            var share = MathF.Abs(way) <= 1e-5f ? 1f : (_startY[i] - current[i].Y) / way;
            var fade = Fade(share);
            if (MathF.Abs(fade - _fade[i]) < ShownStep && !(fade >= 1f && _fade[i] < 1f)) continue;
            _fade[i] = fade;
            _shown[i] = Shade(_leaf[i], fade);
            changed = true;
        }
        if (changed) _mesh.MarkChanged();
        return changed;
    }

    private static Color[] Filled(int count, Color color)
    {
        var colors = new Color[count];
        Array.Fill(colors, color);
        return colors;
    }
}
