/*
 * Builds an event from a caller's name and parameters; null parameters leave the data empty.
 */
namespace Brisk.Analytics.Events;

public sealed class GenericEventWithParams : EventBase
{
    public GenericEventWithParams(string name, IEnumerable<KeyValuePair<string, object>>? extraParams) : base(name)
    {
        AppendExtra(extraParams);
    }
}
