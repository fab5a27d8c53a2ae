using Engine.Scene;
using Engine.UI;

/// <summary>One star of the rating request; a tap reports its place among its siblings (0-based).</summary>
public sealed class RateStarButton : Behaviour
{
    public Button starButton = null!;

    public event Action<int>? OnStarButtonClicked;

    protected override void OnCreate()
    {
        starButton ??= Owner.GetComponent<Button>()!;
        starButton?.Clicked.AddListener(ReportClick);
    }

    protected override void OnDestroy() => starButton?.Clicked.RemoveListener(ReportClick);

    private void ReportClick() => OnStarButtonClicked?.Invoke(Transform.SiblingIndex);
}
