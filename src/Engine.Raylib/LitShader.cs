using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The lit, shadowed surface shader and its draw path. A pass is <see cref="Begin"/>, any
/// number of <see cref="Draw"/> calls, <see cref="End"/>. Each draw sends only what changed
/// (model matrices, colour, texture, surface switches): the software renderer pays for every
/// call, so Raylib's general mesh draw is avoided here.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const int UniformFloat = 0;
    private const int UniformVec3 = 2;
    private const int UniformVec4 = 3;
    private const int UniformInt = 4;
    private const int ColorAttribute = 3;

    private readonly uint _program;
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _model;
    private readonly int _normal;
    private readonly int _color;
    private readonly int _texture0;
    private readonly int _texture1;
    private readonly int _textured;
    private readonly uint _whiteTexture;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _shadowsOn;
    private readonly int _shadowStrength;
    private readonly int _shadowTexel;
    private readonly int _lightViewProjection;
    private readonly int _unlit;
    private readonly int _surfaceMode;
    private readonly int _redChannelFactor;
    private readonly int _secondColor;
    private readonly int _grassBlades;
    private readonly int _shellLayer;
    private readonly int _shellOffset;
    private readonly int _bladeDensity;
    private readonly int _clipRatio;
    private readonly int _clipInvert;
    private uint _boundTexture;
    private int _lastUnlit;
    private int _lastMode;
    private int _lastShadows;
    private bool _frameShadows;

    private readonly bool _instanced;

    /// <param name="instanced">Draw batches of copies (<see cref="DrawBatch"/>) instead of single meshes.</param>
    /// <param name="surfaces">
    /// Also draw lawns and clipped strips (<see cref="SetGrass"/>, <see cref="SetClip"/>). Plain
    /// surfaces are better off without: that code may discard, which costs the software
    /// renderer its early depth test, and its switches are paid for on every pixel.
    /// </param>
    /// <param name="textured">
    /// Sample the main texture. Without it the program draws only surfaces whose texture is the
    /// plain white picture (which changes nothing), and no pixel pays for a sample. Lawns and
    /// strips always sample theirs.
    /// </param>
    /// <param name="shadowed">
    /// Look the shadow map up. Without it the program suits only surfaces no shadow can reach
    /// this frame, and no pixel pays for the lookup.
    /// </param>
    public LitShader(bool instanced, bool surfaces = false, bool textured = true, bool shadowed = true)
    {
        if (instanced && surfaces) throw new ArgumentException("Batches hold plain surfaces only.", nameof(surfaces));
        _instanced = instanced;
        var fragment = ShaderSource.Load("lit.fs.glsl");
        if (surfaces) fragment = ShaderSource.WithDefine(fragment, "SURFACES");
        else if (textured) fragment = ShaderSource.WithDefine(fragment, "TEXTURED");
        if (shadowed) fragment = ShaderSource.WithDefine(fragment, "SHADOWED");
        if (ShadowMap.ComparesInHardware) fragment = ShaderSource.WithDefine(fragment, "COMPARE_SHADOWS");
        _shader = RL.LoadShaderFromMemory(ShaderSource.Load(instanced ? "lit_instanced.vs.glsl" : "lit.vs.glsl"), fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The lit shader did not compile.");
        _program = _shader.Id;
        _viewProjection = Location("viewProjection");
        _model = Location("matModel");
        _normal = Location("matNormal");
        _color = Location("colDiffuse");
        _texture0 = Location("texture0");
        _texture1 = Location("texture1");
        _textured = Location("textured");
        _whiteTexture = Rlgl.GetTextureIdDefault();
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambientColor = Location("ambientColor");
        _shadowsOn = Location("shadowsOn");
        _shadowStrength = Location("shadowStrength");
        _shadowTexel = Location("shadowTexel");
        _lightViewProjection = Location("lightViewProjection");
        _unlit = Location("unlit");
        _surfaceMode = Location("surfaceMode");
        _redChannelFactor = Location("redChannelFactor");
        _secondColor = Location("secondColor");
        _grassBlades = Location("grassBlades");
        _shellLayer = Location("shellLayer");
        _shellOffset = Location("shellOffset");
        _bladeDensity = Location("bladeDensity");
        _clipRatio = Location("clipRatio");
        _clipInvert = Location("clipInvert");
    }

    /// <summary>Starts a pass for one camera; matrices are in Raylib's layout.</summary>
    public void Begin(in LitFrame frame)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_program);
        Rlgl.SetUniformMatrix(_viewProjection, frame.ViewProjection);
        Rlgl.SetUniformMatrix(_lightViewProjection, frame.LightViewProjection);
        SetVec3(_lightDirection, frame.LightDirection);
        SetVec3(_lightColor, frame.LightColor);
        SetVec3(_ambientColor, frame.Ambient);
        SetFloat(_shadowStrength, frame.ShadowStrength);
        SetFloat(_shadowTexel, frame.ShadowTexel);
        SetInt(_texture0, 0);
        SetInt(_texture1, 1);
        _frameShadows = frame.Shadows;
        _lastShadows = frame.Shadows ? 1 : 0;
        SetInt(_shadowsOn, _lastShadows);
        _lastUnlit = 0;
        SetInt(_unlit, 0);
        _lastMode = 0;
        SetInt(_surfaceMode, 0);
        var white = Vector4.One;
        // Meshes without vertex colours read this constant instead.
        Rlgl.SetVertexAttributeDefault(ColorAttribute, &white, (int)ShaderAttributeDataType.Vec4, 4);
        // Copies carry their own colour, which multiplies this one.
        if (_instanced) Rlgl.SetUniform(_color, &white, UniformVec4, 1);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(frame.ShadowTexture);
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = uint.MaxValue;
    }

    public void DrawBatch(InstanceBatch batch)
    {
        var key = batch.Key;
        SetSurface(key.Unlit, 0, key.ReceiveShadows);
        BindTexture(key.Texture);
        if (key.DoubleSided) Rlgl.DisableBackfaceCulling();
        batch.Draw(withColor: true);
        if (key.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    public void SetSurface(bool unlit, int mode, bool receiveShadows)
    {
        var u = unlit ? 1 : 0;
        if (u != _lastUnlit) SetInt(_unlit, _lastUnlit = u);
        if (mode != _lastMode) SetInt(_surfaceMode, _lastMode = mode);
        var shadows = _frameShadows && receiveShadows ? 1 : 0;
        if (shadows != _lastShadows) SetInt(_shadowsOn, _lastShadows = shadows);
    }

    public void SetGrass(float redChannelFactor, Vector4 mowedColor, bool blades)
    {
        SetFloat(_redChannelFactor, redChannelFactor);
        Rlgl.SetUniform(_secondColor, &mowedColor, UniformVec4, 1);
        SetInt(_grassBlades, blades ? 1 : 0);
        SetShell(0f, 0f);
    }

    /// <summary>Which shell of a lawn's blades the next draw is: its share of the blades' height and its lift off the ground.</summary>
    public void SetShell(float layer, float offset)
    {
        SetFloat(_shellLayer, layer);
        SetFloat(_shellOffset, offset);
    }

    public void SetBladeDensity(float density) => SetFloat(_bladeDensity, density);

    public void SetClip(float ratio, bool invert)
    {
        SetFloat(_clipRatio, ratio);
        SetInt(_clipInvert, invert ? 1 : 0);
    }

    /// <summary>Draws one uploaded mesh; <paramref name="model"/> is in Raylib's layout.</summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 model, Vector4 color, uint texture)
    {
        BindTexture(texture);
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(_model, model);
        Rlgl.SetUniformMatrix(_normal, Matrix4x4.Transpose(inverse));
        Rlgl.SetUniform(_color, &color, UniformVec4, 1);
        if (!Rlgl.EnableVertexArray(mesh.VertexArray)) return;
        if (mesh.IndexCount > 0) Rlgl.DrawVertexArrayElements(0, mesh.IndexCount, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    private void BindTexture(uint texture)
    {
        if (texture == _boundTexture) return;
        Rlgl.EnableTexture(texture);
        // Sampling the plain white picture changes nothing, and the software renderer pays for every sample.
        if (_boundTexture == uint.MaxValue || (texture == _whiteTexture) != (_boundTexture == _whiteTexture)) SetInt(_textured, texture == _whiteTexture ? 0 : 1);
        _boundTexture = texture;
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => RL.UnloadShader(_shader);

    private int Location(string name) => RL.GetShaderLocation(_shader, name);

    private static void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, UniformInt, 1);

    private static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, UniformFloat, 1);

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, UniformVec3, 1);
}
