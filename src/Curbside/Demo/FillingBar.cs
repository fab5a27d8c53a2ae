using Engine.Scene;
using Engine.UI;

namespace Curbside.Demo;

/// <summary>Fills the test street's bar over a few seconds and starts again; a press adds a jump.</summary>
public sealed class FillingBar : Behaviour
{
    private const float SecondsToFill = 6f;

    public Image? Fill { get; set; }

    protected override void OnUpdate()
    {
        if (Fill is null) return;
        var next = Fill.FillAmount + World!.Clock.DeltaTime / SecondsToFill;
        Fill.FillAmount = next > 1f ? 0f : next;
    }

    public void Bump()
    {
        if (Fill is not null) Fill.FillAmount = MathF.Min(1f, Fill.FillAmount + 0.15f);
    }
}
