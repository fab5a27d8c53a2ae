using Engine.Scene;

namespace Engine.UI;

/// <summary>Cuts everything below this element to its rectangle, for drawing and for the pointer (a pager's viewport).</summary>
public sealed class ClipRect : Component
{
}
