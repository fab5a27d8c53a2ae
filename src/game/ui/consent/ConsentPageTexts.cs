/// <summary>
/// What one page of the consent dialog shows. An empty caption means that button is hidden on
/// this page; <see cref="SwitchLabel"/> is empty on pages without the personalised-ads switch.
/// </summary>
public readonly record struct ConsentPageTexts(
    string Title,
    string Body,
    string PrimaryCaption,
    string SecondaryCaption,
    string TertiaryCaption,
    string SwitchLabel);
