using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// The spray can the player holds: its liquid (<see cref="wobble"/>), whose material it copies
/// for itself when it is created so the colour it shows is its own, and the nozzle tip
/// (<see cref="sprayParticleReference"/>), which the mode keeps just in front of the paint's hit.
/// The can hides itself when created; the mode shows it once painting can begin.
/// </summary>
public sealed class SprayCan : Behaviour
{
    public const string TintProperty = "_Tint";
    public const string TopColorProperty = "_TopColor";
    public const string RimColorProperty = "_RimColor";

    public Wobble? wobble;

    /// <summary>The nozzle tip; its forward is the way the paint leaves the can.</summary>
    public Transform? sprayParticleReference;

    public MeshRenderer? fluidRenderer;
    public Material? fluidMaterial;

    /// <summary>The cap on top of the can, tinted with the layer's colour too (none: no cap to tint).</summary>
    public MeshRenderer? capRenderer;

    /// <summary>The liquid's three colours and the cap take <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        if (fluidMaterial is { } material)
        {
            material.SetColor(TintProperty, color);
            material.SetColor(TopColorProperty, color);
            material.SetColor(RimColorProperty, color);
            material.Color = color;
        }
        if (capRenderer?.SharedMaterial is { } cap) cap.Color = color;
    }

    public void SetFillAmount(float fillAmount)
    {
        if (wobble is not null) wobble.FillAmount = fillAmount;
    }

    protected override void OnCreate()
    {
        fluidRenderer = wobble?.GetComponent<MeshRenderer>();
        if (fluidRenderer?.SharedMaterial is { } shared)
        {
            fluidMaterial = new Material(shared);
            fluidRenderer.SharedMaterial = fluidMaterial;
        }
        if (capRenderer?.SharedMaterial is { } capShared) capRenderer.SharedMaterial = new Material(capShared);
        Owner.SetActive(false);
    }
}
