using System.Numerics;

namespace Engine.Raylib;

/// <summary>What the lit shader needs once per camera pass (matrices in Raylib's layout, OpenGL space).</summary>
internal readonly record struct LitFrame(
    Matrix4x4 ViewProjection,
    Matrix4x4 LightViewProjection,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    bool Shadows,
    float ShadowStrength,
    float ShadowTexel,
    uint ShadowTexture);
