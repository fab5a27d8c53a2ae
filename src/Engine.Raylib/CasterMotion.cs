using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Tells shadow casters that move from those that stand still: a caster whose transform or
/// mesh changed in the last <see cref="SettleFrames"/> frames counts as moving. A caster seen
/// for the first time counts as still, so a scene that just came into view is drawn once as a
/// whole. Casters unseen for a long while are forgotten, and destroyed ones within a second:
/// a record holds its renderer, and through it the whole street that renderer stood in.
/// Allocation-free once every caster has been seen.
/// </summary>
internal sealed class CasterMotion
{
    /// <summary>Frames a caster must keep still before it joins the still layer again.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames after which an unseen caster is forgotten (it left the scene or the light's box).</summary>
    public const int ForgetFrames = 600;

    /// <summary>Frames between two looks for casters to forget.</summary>
    public const int SweepFrames = 60;

    private readonly Dictionary<MeshRenderer, Record> _records = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _forgotten = new();
    private long _frame;

    public int Tracked => _records.Count;

    /// <summary>Starts a new frame of observations.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % SweepFrames == 0) Forget();
    }

    /// <summary>Notes the caster as it is this frame; true while it moved within <see cref="SettleFrames"/>.</summary>
    public bool IsMoving(MeshRenderer renderer, Mesh mesh)
    {
        var version = renderer.Transform.Version;
        ref var record = ref CollectionsMarshal.GetValueRefOrAddDefault(_records, renderer, out var known);
        if (!known || record.Changed(version, mesh))
        {
            // The first sight counts as long still; a change since the last sight as a move now.
            record = new Record(version, mesh, mesh.Version, known ? _frame : long.MinValue / 2, _frame);
        }
        record.LastSeen = _frame;
        return _frame - record.LastChange < SettleFrames;
    }

    /// <summary>Forgets destroyed casters at once (a street was just let go).</summary>
    public void ForgetDestroyed() => Forget();

    private void Forget()
    {
        foreach (var (renderer, record) in _records)
        {
            if (renderer.IsDestroyed || _frame - record.LastSeen > ForgetFrames) _forgotten.Add(renderer);
        }
        foreach (var renderer in _forgotten) _records.Remove(renderer);
        _forgotten.Clear();
    }

    private struct Record(int transformVersion, Mesh mesh, int meshVersion, long lastChange, long lastSeen)
    {
        public readonly int TransformVersion = transformVersion;
        public readonly Mesh Mesh = mesh;
        public readonly int MeshVersion = meshVersion;
        public readonly long LastChange = lastChange;
        public long LastSeen = lastSeen;

        public readonly bool Changed(int transformVersion, Mesh mesh) =>
            transformVersion != TransformVersion || !ReferenceEquals(mesh, Mesh) || mesh.Version != MeshVersion;
    }
}
