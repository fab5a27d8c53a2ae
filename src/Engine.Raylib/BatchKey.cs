namespace Engine.Raylib;

/// <summary>What copies must share to be drawn together: the mesh, the texture and the surface switches.</summary>
internal readonly record struct BatchKey(GpuMesh Mesh, uint Texture, bool Unlit, bool ReceiveShadows, bool DoubleSided);
