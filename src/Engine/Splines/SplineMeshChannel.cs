using System.Numerics;
using Engine.Rendering;

namespace Engine.Splines;

/// <summary>
/// One channel of a <see cref="SplineChannelMesh"/>: a piece of mesh laid end to end
/// <see cref="RepeatCount"/> times along the whole spline. The piece's own z runs along the
/// spline (its z extent is one repeat), x to the right and y up; x and y are scaled by
/// <see cref="MinScale"/> and moved by <see cref="MinOffset"/>, so side channels are the same
/// kind of piece shifted off the centre line. Texture u is scaled by <see cref="UvScale"/>.X and
/// v, counted in repeats, by <see cref="UvScale"/>.Y.
/// </summary>
public sealed class SplineMeshChannel
{
    private int _repeatCount = 1;
    private int _reservedRepeats;

    /// <summary>The piece; a channel without one adds nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>How many pieces run along the spline; never below 0.</summary>
    public int RepeatCount
    {
        get => _repeatCount;
        set => _repeatCount = Math.Max(0, value);
    }

    /// <summary>
    /// Room the mesh keeps for this many pieces. Pieces not laid yet are folded away into a
    /// point, so a channel that grows up to this count never needs new arrays (a strip laid
    /// piece by piece while it is played); past it the mesh is made anew at each new size.
    /// </summary>
    public int ReservedRepeats
    {
        get => _reservedRepeats;
        set => _reservedRepeats = Math.Max(0, value);
    }

    /// <summary>Pieces the mesh has room for: those laid and those reserved.</summary>
    public int SlotCount => Math.Max(RepeatCount, ReservedRepeats);

    public Vector2 UvScale { get; set; } = Vector2.One;

    /// <summary>Scale of the piece across (x), up (y) and along (z, kept for the piece's own proportions; the length always follows the spline).</summary>
    public Vector3 MinScale { get; set; } = Vector3.One;

    /// <summary>Shift of the piece to the right (x) and up (y) of the spline.</summary>
    public Vector2 MinOffset { get; set; }

    /// <summary>Vertices this channel adds.</summary>
    public int VertexCount => Mesh is { } mesh ? mesh.VertexCount * RepeatCount : 0;

    /// <summary>Triangle indices this channel adds.</summary>
    public int IndexCount => Mesh is { } mesh ? mesh.Triangles.Length * RepeatCount : 0;

    /// <summary>Takes the piece away (the channel then adds nothing).</summary>
    public void RemoveMesh() => Mesh = null;
}
