using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface is drawn: the name of a shader plus the named values it reads (colours,
/// floats, vectors and textures such as "_RedChannelFactor" or "_TransparentRatio"). A
/// material is shared by every renderer that uses it; <see cref="CreateInstance"/> or
/// <see cref="MeshRenderer.Material"/> give one renderer a copy of its own.
/// </summary>
public sealed class Material : IColorTarget
{
    /// <summary>The main colour's property name.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The main texture's property name.</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>The lit, shadowed shader every backend offers.</summary>
    public const string DefaultShader = "Lit";

    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Vector4> _vectors;
    private readonly Dictionary<string, MaterialTexture> _textures;

    public Material(string shaderName = DefaultShader, string name = "material")
    {
        ShaderName = shaderName;
        Name = name;
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal) { [ColorProperty] = Color.White };
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        _textures = new Dictionary<string, MaterialTexture>(StringComparer.Ordinal);
    }

    /// <summary>A copy with the same shader and values; later edits to either leave the other alone.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ShaderName = source.ShaderName;
        Name = source.Name;
        Transparent = source.Transparent;
        RenderOrder = source.RenderOrder;
        DoubleSided = source.DoubleSided;
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _vectors = new Dictionary<string, Vector4>(source._vectors, StringComparer.Ordinal);
        _textures = new Dictionary<string, MaterialTexture>(source._textures, StringComparer.Ordinal);
    }

    /// <summary>A single-colour material for the default shader.</summary>
    public static Material FromColor(Color color, string name = "material") => new(DefaultShader, name) { Color = color };

    public string Name { get; set; }
    public string ShaderName { get; set; }

    /// <summary>Alpha-blended: drawn after every opaque surface, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>Among surfaces of the same kind, lower orders draw first.</summary>
    public int RenderOrder { get; set; }

    /// <summary>Draw back faces too (quads seen from both sides, leaves).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Bumped on every change, so backends re-read the values only when they moved.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main CPU texture ("_MainTex"), if it holds one.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>The main texture slot, whichever kind of picture it holds.</summary>
    public MaterialTexture MainTextureSlot => GetTextureSlot(MainTextureProperty);

    public Material CreateInstance() => new(this);

    public bool HasColor(string name) => _colors.ContainsKey(name);
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public bool HasVector(string name) => _vectors.ContainsKey(name);
    public bool HasTexture(string name) => _textures.TryGetValue(name, out var slot) && !slot.IsEmpty;

    /// <summary>The named colour, or white when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var value) ? value : Color.White;

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_colors.TryGetValue(name, out var old) && old == value) return;
        _colors[name] = value;
        Version++;
    }

    /// <summary>The named float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : 0f;

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        _floats[name] = value;
        Version++;
    }

    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    public void SetInt(string name, int value) => SetFloat(name, value);

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var value) ? value : Vector4.Zero;

    public void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_vectors.TryGetValue(name, out var old) && old == value) return;
        _vectors[name] = value;
        Version++;
    }

    /// <summary>The CPU texture in the slot, or none (also when the slot holds a render target).</summary>
    public Texture? GetTexture(string name) => GetTextureSlot(name).Texture;

    public RenderTarget? GetRenderTarget(string name) => GetTextureSlot(name).RenderTarget;

    public MaterialTexture GetTextureSlot(string name) => _textures.TryGetValue(name, out var slot) ? slot : default;

    public void SetTexture(string name, Texture? texture) => SetTextureSlot(name, new MaterialTexture(texture));

    public void SetTexture(string name, RenderTarget? target) => SetTextureSlot(name, new MaterialTexture(target));

    public void SetTextureSlot(string name, MaterialTexture slot)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_textures.TryGetValue(name, out var old) && old == slot) return;
        if (slot.IsEmpty) _textures.Remove(name);
        else _textures[name] = slot;
        Version++;
    }

    /// <summary>Names of the colours set on this material (for backends binding every value).</summary>
    public IEnumerable<string> ColorNames => _colors.Keys;
    public IEnumerable<string> FloatNames => _floats.Keys;
    public IEnumerable<string> VectorNames => _vectors.Keys;
    public IEnumerable<string> TextureNames => _textures.Keys;

    public override string ToString() => $"{Name} ({ShaderName})";
}
