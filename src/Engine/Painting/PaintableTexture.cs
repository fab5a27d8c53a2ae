using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Painting;

/// <summary>
/// The picture paint lands in, on an object with a mesh collider (where hits come from) and
/// usually a mesh renderer (which shows it). When activated it makes its own CPU texture of
/// <see cref="Width"/> x <see cref="Height"/>, fills it from <see cref="Source"/> or
/// <see cref="BaseColor"/> and puts it into the renderer's own material under
/// <see cref="SlotName"/>. Stamps mark the texture dirty, so the window host re-uploads it.
/// </summary>
public sealed class PaintableTexture : Component
{
    private int _width = 256;
    private int _height = 256;
    private bool _copiedFromActive;

    public int Width
    {
        get => _width;
        set => _width = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A paint texture needs a positive width.");
    }

    public int Height
    {
        get => _height;
        set => _height = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A paint texture needs a positive height.");
    }

    /// <summary>The material texture property the picture is shown through.</summary>
    public string SlotName { get; set; } = Material.MainTextureProperty;

    /// <summary>What a fresh or cleared picture holds when there is no <see cref="Source"/>.</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>A picture copied in on activation and on <see cref="Clear()"/> (scaled to fit if its size differs).</summary>
    public Texture? Source { get; set; }

    public bool ActivateOnCreate { get; set; } = true;

    /// <summary>The live paint target, or none while not activated.</summary>
    public Texture? Current { get; private set; }

    public bool IsActivated => Current is not null;

    public void Activate()
    {
        if (Current is not null) return;
        Current = new Texture(_width, _height, $"{Owner.Name} paint");
        Clear();
        var renderer = GetComponent<MeshRenderer>();
        renderer?.Material.SetTexture(SlotName, Current);
    }

    /// <summary>Forgets the live picture; the next <see cref="Activate"/> starts a fresh one.</summary>
    public void Deactivate()
    {
        if (Current is null) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.SharedMaterial is { } material && ReferenceEquals(material.GetTexture(SlotName), Current)) material.SetTexture(SlotName, (Texture?)null);
        Current = null;
    }

    /// <summary>Back to <see cref="Source"/>, or to <see cref="BaseColor"/> when there is none.</summary>
    public void Clear()
    {
        if (Current is null) return;
        if (Source is null) Current.Fill(BaseColor);
        else CopyScaled(Source, Current);
    }

    public void Clear(Color color) => Current?.Fill(color);

    protected internal override void OnCreate()
    {
        if (ActivateOnCreate || _copiedFromActive) Activate();
    }

    protected internal override void OnCloned(Component source)
    {
        // A copy paints into a picture of its own, never into the template's.
        _copiedFromActive = ((PaintableTexture)source).IsActivated;
        Current = null;
    }

    private static void CopyScaled(Texture from, Texture to)
    {
        if (from.Width == to.Width && from.Height == to.Height)
        {
            from.Pixels.AsSpan().CopyTo(to.Pixels);
            to.MarkDirty();
            return;
        }
        GameLog.Info($"Paint source '{from.Name}' is {from.Width} x {from.Height}; scaling it to {to.Width} x {to.Height}.");
        var source = from.Pixels;
        var target = to.Pixels;
        for (var y = 0; y < to.Height; y++)
        {
            var sy = y * from.Height / to.Height;
            for (var x = 0; x < to.Width; x++)
            {
                var sx = x * from.Width / to.Width;
                var s = (sy * from.Width + sx) * 4;
                var t = (y * to.Width + x) * 4;
                target[t] = source[s];
                target[t + 1] = source[s + 1];
                target[t + 2] = source[s + 2];
                target[t + 3] = source[s + 3];
            }
        }
        to.MarkDirty();
    }
}
