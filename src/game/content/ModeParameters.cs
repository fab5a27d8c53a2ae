using System.Numerics;
using System.Text.Json;
using Engine.Rendering;

/// <summary>
/// The parameter block of one mode entry, as written in the catalogue. Each mini-game's
/// builder reads its own names; a value of the wrong kind throws a
/// <see cref="StreetContentException"/> naming it, so the mode is left out with a clear line.
/// </summary>
public sealed class ModeParameters
{
    private static readonly JsonElement EmptyObject = CreateEmptyObject();

    private readonly string _path;

    public ModeParameters(JsonElement element, string path = "parameters")
    {
        if (element.ValueKind is not (JsonValueKind.Object or JsonValueKind.Undefined or JsonValueKind.Null))
        {
            throw new StreetContentException($"'{path}' must be an object");
        }
        // A copy that outlives the catalogue's document.
        Element = element.ValueKind == JsonValueKind.Object ? element.Clone() : EmptyObject;
        _path = path;
    }

    private static JsonElement CreateEmptyObject()
    {
        using var document = JsonDocument.Parse("{}");
        return document.RootElement.Clone();
    }

    public static ModeParameters None { get; } = new(default(JsonElement));

    /// <summary>The raw block, for builders with structured parameters of their own.</summary>
    public JsonElement Element { get; }

    public bool Has(string name) => JsonFields.Has(Element, name);

    public int GetInt(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) => JsonFields.Int(Element, name, _path, fallback, min, max);

    public float GetFloat(string name, float fallback, float min = float.MinValue, float max = float.MaxValue) => JsonFields.Float(Element, name, _path, fallback, min, max);

    public bool GetBool(string name, bool fallback) => JsonFields.Bool(Element, name, _path, fallback);

    public string GetText(string name, string fallback) => JsonFields.Text(Element, name, _path, fallback);

    public Vector3 GetVector(string name, Vector3 fallback) => JsonFields.Vector(Element, name, _path, fallback);

    public Color[] GetColors(string name, Color[] fallback) => JsonFields.Colors(Element, name, _path, fallback);

    /// <summary>A list of numbers (breakpoints, spline points' coordinates, block sequences).</summary>
    public float[] GetFloats(string name, float[] fallback)
    {
        if (!Has(name)) return fallback;
        var list = Element.GetProperty(name);
        var path = JsonFields.Join(_path, name);
        if (list.ValueKind != JsonValueKind.Array) throw new StreetContentException($"'{path}' must be a list of numbers");
        var values = new float[list.GetArrayLength()];
        for (var i = 0; i < values.Length; i++) values[i] = JsonFields.AsFloat(list[i], $"{path}[{i}]");
        return values;
    }

    /// <summary>A list of points [[x, y, z], …] (spline control points, cone spots).</summary>
    public Vector3[] GetVectors(string name, Vector3[] fallback)
    {
        if (!Has(name)) return fallback;
        var list = Element.GetProperty(name);
        var path = JsonFields.Join(_path, name);
        if (list.ValueKind != JsonValueKind.Array) throw new StreetContentException($"'{path}' must be a list of [x, y, z] points");
        var values = new Vector3[list.GetArrayLength()];
        for (var i = 0; i < values.Length; i++) values[i] = JsonFields.AsVector(list[i], $"{path}[{i}]");
        return values;
    }
}
