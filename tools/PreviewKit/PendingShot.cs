namespace PreviewKit;

/// <summary>A picture asked for while the frame updates and saved once that frame is drawn, interface and all.</summary>
public sealed class PendingShot(string folder)
{
    /// <summary>The picture waiting for the drawn frame; none when nothing is asked.</summary>
    public string? Name { get; private set; }

    public int Saved { get; private set; }

    /// <summary>Asks for a picture; a picture already waiting keeps its place.</summary>
    public void Ask(string name) => Name ??= name;

    public void SaveIfAsked()
    {
        if (Name is null) return;
        if (WindowShot.Save(Path.Combine(folder, Name + ".png"))) Saved++;
        Name = null;
    }
}
