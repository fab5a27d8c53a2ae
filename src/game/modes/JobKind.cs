using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Everything the rest of the game knows about one kind of job, in one place inside the job's
/// own folder: its number, its name on the result card, its icon (task bar, result row and
/// tablet), how its street builder and built-in player are made, and how a street's mode of this
/// kind is tied to the controller. <see cref="JobKindRegistry"/> lists one of each.
/// </summary>
/// <remarks>
/// A kind whose game is still being written returns no builder; its streets leave it out
/// (<see cref="StreetBuilder"/>), so it never reaches a player half-made.
/// </remarks>
public abstract class JobKind
{
    private const int IconSize = 128;

    private readonly Lazy<Sprite> _icon;
    private readonly Lazy<JobButtonLook> _buttonLook;

    protected JobKind()
    {
        _icon = new Lazy<Sprite>(PaintIconSprite);
        _buttonLook = new Lazy<JobButtonLook>(() => new JobButtonLook(Tint, Icon.Texture, IconName));
    }

    /// <summary>The kind's fixed number, as saves and analytics know it.</summary>
    public abstract GameModeType Type { get; }

    /// <summary>The job's name, as the result card's bars caption it.</summary>
    public abstract string Title { get; }

    /// <summary>One short line on how the job is played, shown the first time a player meets it (none: no line).</summary>
    public virtual string? HowToPlay => null;

    /// <summary>The name the icon's texture carries.</summary>
    public abstract string IconName { get; }

    /// <summary>Whether the job shows in the task bar, the result rows and the tablet.</summary>
    public virtual bool IsListed => true;

    /// <summary>The job's icon, painted on first use.</summary>
    public Sprite Icon => _icon.Value;

    /// <summary>The job's own colour: the rim of its 3D buttons in the street.</summary>
    public virtual Color Tint => StreetPalette.ButtonRim;

    /// <summary>How the job's 3D buttons look, made on first use.</summary>
    public JobButtonLook ButtonLook => _buttonLook.Value;

    /// <summary>The sounds the job's tools play; none until the job has its own.</summary>
    public virtual JobSounds? Sounds => null;

    /// <summary>A new builder for the kind's streets, or none while the job is not playable yet.</summary>
    public virtual IModeBuilder? CreateBuilder() => null;

    /// <summary>A new built-in player for the job, or none when it has no skill yet.</summary>
    public virtual IModeAutoplayer? CreateAutoplayer() => null;

    /// <summary>Whether this street's mode of the kind has anything to do (a job with nothing left gets no icon and no tablet score).</summary>
    public virtual bool HasWork(GameMode mode) => true;

    /// <summary>Whether <paramref name="mode"/> is this kind's mode class.</summary>
    public abstract bool Owns(GameMode mode);

    /// <summary>Ties a level's mode of this kind to the controller: its reference and its start button.</summary>
    public abstract void Bind(GameManager controller, GameMode mode);

    /// <summary>Paints the icon on a 128-pixel square, back to front.</summary>
    protected abstract void PaintIcon(IconPainter painter);

    private Sprite PaintIconSprite()
    {
        return new Sprite(IconPainter.Kept(IconName, IconSize, IconArt.Rim, PaintIcon), name: IconName);
    }
}
