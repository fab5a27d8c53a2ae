using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>
/// The 32 physics layers and their names. The game names its own layers (for example
/// "Road" or "Cobble") once at start-up; the first few carry the usual built-in names.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] Names = CreateDefaultNames();
    private static readonly object Gate = new();

    /// <summary>The layer's name, or the empty text for an unnamed layer.</summary>
    public static string GetName(int layer) => (uint)layer < Count ? Names[layer] : string.Empty;

    /// <summary>Names a layer; an empty name frees it.</summary>
    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        lock (Gate) Names[layer] = name ?? string.Empty;
    }

    /// <summary>The index of the layer with this name, or -1 when no layer has it.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
        {
            if (Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>Like <see cref="IndexOf"/>, but an unknown name is logged.</summary>
    internal static int IndexOfOrLog(string name)
    {
        var index = IndexOf(name);
        if (index < 0) GameLog.Warning($"Physics layer '{name}' does not exist; it is left out of the mask.");
        return index;
    }

    /// <summary>Puts the built-in names back and frees every other layer.</summary>
    public static void ResetNames()
    {
        var defaults = CreateDefaultNames();
        lock (Gate) Array.Copy(defaults, Names, Count);
    }

    private static string[] CreateDefaultNames()
    {
        var names = new string[Count];
        Array.Fill(names, string.Empty);
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }
}
