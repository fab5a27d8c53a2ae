using Engine.Scene;
using Engine.UI;

/// <summary>What <see cref="RoomCanvasBuilder"/> made: the layer itself and the parts the room scene talks to.</summary>
public sealed class RoomCanvas
{
    internal RoomCanvas(RectTransform root, Canvas? canvas, BuyEggPanel shop, RoomSpeechBubble speechBubble, SceneObject commonLock, SceneObject rareLock, SceneObject epicLock)
    {
        Root = root;
        Canvas = canvas;
        Shop = shop;
        SpeechBubble = speechBubble;
        CommonLock = commonLock;
        RareLock = rareLock;
        EpicLock = epicLock;
    }

    /// <summary>The full-screen layer holding everything below.</summary>
    public RectTransform Root { get; }

    /// <summary>The canvas made for the room, or none when the layer was built into another canvas.</summary>
    public Canvas? Canvas { get; }

    public BuyEggPanel Shop { get; }

    /// <summary>The character's bubble; the room's presenter shows and hides it.</summary>
    public RoomSpeechBubble SpeechBubble { get; }

    /// <summary>The look of an egg whose category has nothing left to find, under its egg.</summary>
    public SceneObject CommonLock { get; }

    public SceneObject RareLock { get; }

    public SceneObject EpicLock { get; }

    public SceneObject LockOf(ItemCategory category) => category switch
    {
        ItemCategory.Rare => RareLock,
        ItemCategory.Epic => EpicLock,
        _ => CommonLock,
    };
}
