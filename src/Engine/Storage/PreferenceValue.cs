/*
 * Holds a kind tag and one slot per kind. The Of overloads fill the matching slot and give the
 * rest fixed fillers, so values built through them compare equal exactly when kind and content do.
 */
using System.Globalization;

namespace Engine.Storage;

/// <summary>One stored value with its kind.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, "");
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, "");
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>
    /// The provider affects only numbers; text is returned unchanged.
    /// </summary>
    public string ToString(IFormatProvider provider) => Kind switch
    {
        PreferenceKind.Int => Int.ToString(provider),
        PreferenceKind.Float => Float.ToString(provider),
        _ => Text,
    };

    public override string ToString() => ToString(CultureInfo.InvariantCulture);
}
