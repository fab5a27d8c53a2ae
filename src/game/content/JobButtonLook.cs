using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// How one kind of job's 3D buttons look: a token in the job's own colour with the job's icon on
/// its face while it waits, and the same icon on a green token with a tick once it is done. Made
/// once per kind (<see cref="JobKind.ButtonLook"/>) and laid on every button of that kind's modes
/// when a street is loaded.
/// </summary>
public sealed class JobButtonLook
{
    /// <summary>The name of the icon's object under each button.</summary>
    public const string IconObjectName = "Icon";

    private static readonly Mesh IconQuad = MeshShapes.Quad(ButtonMeshes.IconSize, ButtonMeshes.IconSize, "button icon");

    public JobButtonLook(Color tint, Texture icon, string name)
    {
        ArgumentNullException.ThrowIfNull(icon);
        Tint = tint;
        Waiting = ButtonMeshes.Waiting(tint, name + " button");
        Completed = ButtonMeshes.Completed(name + " button completed");
        IconMaterial = new Material("Unlit", name + " button icon") { MainTexture = icon, Transparent = true };
    }

    public Color Tint { get; }
    public Mesh Waiting { get; }
    public Mesh Completed { get; }
    public Material IconMaterial { get; }

    /// <summary>Gives every button of <paramref name="mode"/> (the curb has one per side) this look.</summary>
    public void Dress(GameMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        foreach (var button in mode.Owner.GetComponentsInChildren<Button3D>(includeInactive: true)) Dress(button);
    }

    public void Dress(Button3D button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.SetLook(Waiting, Completed);
        var owner = button.Owner;
        for (var i = 0; i < owner.Transform.ChildCount; i++)
        {
            if (owner.Transform.GetChild(i).Owner.Name == IconObjectName) return;
        }
        // The quad stands in x–y facing −z; a quarter turn about x lays it on the token's face.
        var icon = StreetBuilder.MeshObject(owner, IconObjectName, IconQuad, IconMaterial, new System.Numerics.Vector3(0f, ButtonMeshes.IconLift, 0f));
        icon.Transform.LocalEulerAngles = new System.Numerics.Vector3(90f, 0f, 0f);
        icon.Layer = owner.Layer;
        icon.GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
