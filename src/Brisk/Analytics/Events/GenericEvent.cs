namespace Brisk.Analytics.Events;

/// <summary>An event that is only a name.</summary>
public sealed class GenericEvent : EventBase
{
    public GenericEvent(string name) : base(name) { }
}
