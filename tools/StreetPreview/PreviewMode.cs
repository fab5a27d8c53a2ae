namespace StreetPreview;

/// <summary>Stands in for a mini-game that is not built yet, so its button shows in the picture.</summary>
public sealed class PreviewMode : GameMode
{
    public override void Execute()
    {
    }
}
