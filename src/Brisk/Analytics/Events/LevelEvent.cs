/*
 * Builds a "level_event" whose values all end up as text in the event data, with the caller's
 * extra parameters added after the fixed ones.
 */
using System.Globalization;

namespace Brisk.Analytics.Events;

/// <summary>A level started, won or lost; the level is an id number or a name.</summary>
public sealed class LevelEvent : EventBase
{
    /// <summary>
    /// Turns the number into text first, so level 12 and level "12" give the same data.
    /// </summary>
    public LevelEvent(int progress, int level, LevelStatus status, double duration, IEnumerable<KeyValuePair<string, object>>? extraParams = null)
        : this(progress, level.ToString(CultureInfo.InvariantCulture), status, duration, extraParams)
    {
    }

    public LevelEvent(int progress, string level, LevelStatus status, double duration, IEnumerable<KeyValuePair<string, object>>? extraParams = null)
        : base("level_event")
    {
        AppendData("level", level);
        AppendData("progress", progress);
        AppendData("duration", duration);
        // The cast sends the number, not the name: Success becomes "1".
        AppendData("status", (int)status);
        // Runs last, so an extra keyed "level" replaces the value set above.
        AppendExtra(extraParams);
    }
}
