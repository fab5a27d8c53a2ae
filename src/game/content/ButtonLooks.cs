using Engine.Rendering;

/// <summary>The two button meshes, made once per batch of streets and shared by every button.</summary>
internal sealed class ButtonLooks
{
    public Mesh Waiting { get; } = ButtonMeshes.Waiting();
    public Mesh Completed { get; } = ButtonMeshes.Completed();
}
