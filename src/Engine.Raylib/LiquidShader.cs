using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sloshing paint inside a spray can ("Liquid" materials): the mesh is cut at a surface
/// that sits at "_FillAmount" and tips with "_WobbleX" and "_WobbleZ"; its sides show "_Tint"
/// with a "_RimColor" glow at the silhouette and the inside shows the "_TopColor" surface. Drawn
/// from both sides, one mesh at a time, between passes of the lit shader.
/// </summary>
internal sealed unsafe class LiquidShader : IDisposable
{
    public const string Name = "Liquid";

    private const int UniformFloat = 0;
    private const int UniformVec3 = 2;
    private const int UniformVec4 = 3;

    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _model;
    private readonly int _normal;
    private readonly int _tint;
    private readonly int _top;
    private readonly int _rim;
    private readonly int _fill;
    private readonly int _wobbleX;
    private readonly int _wobbleZ;
    private readonly int _camera;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;

    public LiquidShader()
    {
        _shader = RL.LoadShaderFromMemory(ShaderSource.Load("liquid.vs.glsl"), ShaderSource.Load("liquid.fs.glsl"));
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The liquid shader did not compile.");
        _viewProjection = Location("viewProjection");
        _model = Location("matModel");
        _normal = Location("matNormal");
        _tint = Location("tint");
        _top = Location("topColor");
        _rim = Location("rimColor");
        _fill = Location("fillAmount");
        _wobbleX = Location("wobbleX");
        _wobbleZ = Location("wobbleZ");
        _camera = Location("cameraPosition");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambient = Location("ambientColor");
    }

    /// <summary>Draws one uploaded mesh with the material's liquid values; <paramref name="model"/> is in Raylib's layout.</summary>
    public void Draw(in LitFrame frame, Vector3 cameraPosition, GpuMesh mesh, in Matrix4x4 model, Rendering.Material material)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, frame.ViewProjection);
        Rlgl.SetUniformMatrix(_model, model);
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(_normal, Matrix4x4.Transpose(inverse));
        SetColor(_tint, material, "_Tint");
        SetColor(_top, material, "_TopColor");
        SetColor(_rim, material, "_RimColor");
        SetFloat(_fill, material.GetFloat("_FillAmount"));
        SetFloat(_wobbleX, material.GetFloat("_WobbleX"));
        SetFloat(_wobbleZ, material.GetFloat("_WobbleZ"));
        SetVec3(_camera, cameraPosition);
        SetVec3(_lightDirection, frame.LightDirection);
        SetVec3(_lightColor, frame.LightColor);
        SetVec3(_ambient, frame.Ambient);
        Rlgl.DisableBackfaceCulling();
        if (Rlgl.EnableVertexArray(mesh.VertexArray))
        {
            if (mesh.IndexCount > 0) Rlgl.DrawVertexArrayElements(0, mesh.IndexCount, null);
            else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose() => RL.UnloadShader(_shader);

    private int Location(string name) => RL.GetShaderLocation(_shader, name);

    private static void SetColor(int location, Rendering.Material material, string property)
    {
        var value = (material.HasColor(property) ? material.GetColor(property) : material.Color).ToVector4();
        Rlgl.SetUniform(location, &value, UniformVec4, 1);
    }

    private static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, UniformFloat, 1);

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, UniformVec3, 1);
}
