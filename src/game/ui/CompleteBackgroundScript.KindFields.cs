/*
 * Gives ten game mode kinds named properties over four stores that live in the class's other half:
 * the layout-0 rows, the layout-1 fill images, the played flags and the target fills. No property
 * holds state of its own, so a value written by name, such as CurbTargetFillAmount, is the same
 * value that the loops over kinds read through TargetFill(kind). A getter and its setter must
 * therefore name the same GameModeType, or a write would land on one kind and be read back from
 * another.
 */
using Engine.UI;

/// <summary>
/// The result screen's per-kind rows, bars, played flags and target fills under the names the
/// rest of the game uses; each reads and writes the screen's own per-kind store.
/// </summary>
public sealed partial class CompleteBackgroundScript
{
    /// <summary>
    /// The layout-0 rows. A kind that was never given a row reads as null, and
    /// OpenWantedBarsAndSetFillAmounts skips such a kind. Setting null keeps the key with an empty
    /// value, which CloseAllBarsAndResetIsPlayedStates tolerates. These hold the row scripts, not
    /// the parents of the fill images below.
    /// </summary>
    public GeneralModeBar? CurbBarParent { get => Row(GameModeType.CurbPainting); set => SetRow(GameModeType.CurbPainting, value); }
    public GeneralModeBar? RoadBarParent { get => Row(GameModeType.RoadRepair); set => SetRow(GameModeType.RoadRepair, value); }
    public GeneralModeBar? CleaningBarParent { get => Row(GameModeType.Cleaning); set => SetRow(GameModeType.Cleaning, value); }
    public GeneralModeBar? VacuumBarParent { get => Row(GameModeType.Vacuum); set => SetRow(GameModeType.Vacuum, value); }
    public GeneralModeBar? LawnParent { get => Row(GameModeType.LawnMowing); set => SetRow(GameModeType.LawnMowing, value); }
    public GeneralModeBar? SidewalkParent { get => Row(GameModeType.SideWalkMaker); set => SetRow(GameModeType.SideWalkMaker, value); }
    public GeneralModeBar? LineParent { get => Row(GameModeType.LinePainting); set => SetRow(GameModeType.LinePainting, value); }
    public GeneralModeBar? SortingParent { get => Row(GameModeType.Sorting); set => SetRow(GameModeType.Sorting, value); }
    public GeneralModeBar? CobbleParent { get => Row(GameModeType.CobblePainting); set => SetRow(GameModeType.CobblePainting, value); }
    public GeneralModeBar? GraffitiParent { get => Row(GameModeType.Graffiti); set => SetRow(GameModeType.Graffiti, value); }

    /// <summary>
    /// The layout-1 fill images. The image's parent object is what gets shown or hidden as the
    /// visible bar, so an image assigned here should sit under its own bar parent. An unset kind
    /// reads as null and is passed over when the bars are filled.
    /// </summary>
    public Image? CurbBarFill { get => Fill(GameModeType.CurbPainting); set => SetFill(GameModeType.CurbPainting, value); }
    public Image? RoadBarFill { get => Fill(GameModeType.RoadRepair); set => SetFill(GameModeType.RoadRepair, value); }
    public Image? CleaningBarFill { get => Fill(GameModeType.Cleaning); set => SetFill(GameModeType.Cleaning, value); }
    public Image? VacuumBarFill { get => Fill(GameModeType.Vacuum); set => SetFill(GameModeType.Vacuum, value); }
    public Image? LawnFill { get => Fill(GameModeType.LawnMowing); set => SetFill(GameModeType.LawnMowing, value); }
    public Image? SidewalkFill { get => Fill(GameModeType.SideWalkMaker); set => SetFill(GameModeType.SideWalkMaker, value); }
    public Image? LineFill { get => Fill(GameModeType.LinePainting); set => SetFill(GameModeType.LinePainting, value); }
    public Image? SortingFill { get => Fill(GameModeType.Sorting); set => SetFill(GameModeType.Sorting, value); }
    public Image? CobbleFill { get => Fill(GameModeType.CobblePainting); set => SetFill(GameModeType.CobblePainting, value); }
    public Image? GraffitiFill { get => Fill(GameModeType.Graffiti); set => SetFill(GameModeType.Graffiti, value); }

    /// <summary>
    /// The played flags are membership in one set: true adds the kind, false removes it, and
    /// repeating either changes nothing. The whole set is emptied at each level end before the new
    /// level's kinds are marked, so a flag set here lasts until the next LevelComplete at most.
    /// </summary>
    public bool CurbIsPlayed { get => IsPlayed(GameModeType.CurbPainting); set => SetPlayed(GameModeType.CurbPainting, value); }
    public bool RoadIsPlayed { get => IsPlayed(GameModeType.RoadRepair); set => SetPlayed(GameModeType.RoadRepair, value); }
    public bool CleaningIsPlayed { get => IsPlayed(GameModeType.Cleaning); set => SetPlayed(GameModeType.Cleaning, value); }
    public bool VacuumIsPlayed { get => IsPlayed(GameModeType.Vacuum); set => SetPlayed(GameModeType.Vacuum, value); }
    public bool LawnIsPlayed { get => IsPlayed(GameModeType.LawnMowing); set => SetPlayed(GameModeType.LawnMowing, value); }
    public bool SidewalkIsPlayed { get => IsPlayed(GameModeType.SideWalkMaker); set => SetPlayed(GameModeType.SideWalkMaker, value); }
    public bool LineIsPlayed { get => IsPlayed(GameModeType.LinePainting); set => SetPlayed(GameModeType.LinePainting, value); }
    public bool SortingIsPlayed { get => IsPlayed(GameModeType.Sorting); set => SetPlayed(GameModeType.Sorting, value); }
    public bool CobbleIsPlayed { get => IsPlayed(GameModeType.CobblePainting); set => SetPlayed(GameModeType.CobblePainting, value); }
    public bool GraffitiIsPlayed { get => IsPlayed(GameModeType.Graffiti); set => SetPlayed(GameModeType.Graffiti, value); }

    /// <summary>
    /// The fill each bar is animated towards, 0 for a kind that was never set. Clearing the bars
    /// does not reset these, so a kind left out of the current level can still hold an earlier
    /// level's value; the played flag decides whether the value is used.
    /// </summary>
    public float CurbTargetFillAmount { get => TargetFill(GameModeType.CurbPainting); set => SetTargetFill(GameModeType.CurbPainting, value); }
    public float RoadTargetFillAmount { get => TargetFill(GameModeType.RoadRepair); set => SetTargetFill(GameModeType.RoadRepair, value); }
    public float CleaningTargetFillAmount { get => TargetFill(GameModeType.Cleaning); set => SetTargetFill(GameModeType.Cleaning, value); }
    public float VacuumTargetFillAmount { get => TargetFill(GameModeType.Vacuum); set => SetTargetFill(GameModeType.Vacuum, value); }
    public float LawnTargetFillAmount { get => TargetFill(GameModeType.LawnMowing); set => SetTargetFill(GameModeType.LawnMowing, value); }
    public float SidewalkTargetFillAmount { get => TargetFill(GameModeType.SideWalkMaker); set => SetTargetFill(GameModeType.SideWalkMaker, value); }
    public float LineTargetFillAmount { get => TargetFill(GameModeType.LinePainting); set => SetTargetFill(GameModeType.LinePainting, value); }
    public float SortingTargetFillAmount { get => TargetFill(GameModeType.Sorting); set => SetTargetFill(GameModeType.Sorting, value); }
    public float CobbleTargetFillAmount { get => TargetFill(GameModeType.CobblePainting); set => SetTargetFill(GameModeType.CobblePainting, value); }
    public float GraffitiTargetFillAmount { get => TargetFill(GameModeType.Graffiti); set => SetTargetFill(GameModeType.Graffiti, value); }
}
