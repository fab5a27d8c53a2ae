using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The engine's world is left-handed (+z forward); OpenGL's is right-handed. Everything is
/// mirrored in z on its way to the GPU: points, directions, model matrices and the camera.
/// Mirroring the scene and the camera together leaves the picture as the engine sees it
/// (+x on the right) and leaves the engine's clockwise front faces clockwise on screen, so
/// the 3D passes tell OpenGL to cull its "front" (counter-clockwise) faces.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine local-to-world matrix as Raylib takes it (mirrored, column-vector layout).</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(engineLocalToWorld * Mirror);
}
