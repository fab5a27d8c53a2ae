using Engine.Rendering;
using Engine.Scene;

/// <summary>One cobblestone of the pattern: whether it is meant to be painted, and whether it is.</summary>
public sealed class CobbleStone : Behaviour
{
    /// <summary>The stone is meant to be painted.</summary>
    public bool shouldPaint;

    /// <summary>The stone's flat outline, for its hint and its tap bursts.</summary>
    public Mesh? shape;

    private MeshRenderer? _meshRenderer;
    private Material? _originalMaterial;

    public bool painted { get; private set; }

    /// <summary>The stone is as the pattern wants it.</summary>
    public bool isPaintCorrent => shouldPaint == painted;

    protected override void OnCreate()
    {
        _meshRenderer = GetComponent<MeshRenderer>();
        _originalMaterial = _meshRenderer?.SharedMaterial;
    }

    /// <summary>Toggles the paint; true when the stone is now as the pattern wants it.</summary>
    public bool Paint(Material newMat)
    {
        if (painted)
        {
            if (_meshRenderer is not null) _meshRenderer.SharedMaterial = _originalMaterial;
            painted = false;
        }
        else
        {
            if (_meshRenderer is not null) _meshRenderer.SharedMaterial = newMat;
            painted = true;
        }
        return isPaintCorrent;
    }
}
