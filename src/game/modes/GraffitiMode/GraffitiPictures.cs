using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The graffiti pictures of the game's content (<c>graffiti.json</c>, embedded): each an ID, a
/// name and its layers, every layer a spray colour and the shapes cut out of its stencil card.
/// Stencils are painted the first time a layer is played, at <see cref="StencilSize"/> pixels.
/// </summary>
public static class GraffitiPictures
{
    /// <summary>Stencils, layer paint textures and canvases are all this many pixels square.</summary>
    public const int StencilSize = 256;

    private const string ResourceName = "Curbside.Content.graffiti.json";

    private static readonly Lazy<GraffitiLevelData[]> Embedded = new(() => Parse(ReadEmbedded(), "graffiti.json"));

    /// <summary>The game's own pictures (read once; the same for every run).</summary>
    public static IReadOnlyList<GraffitiLevelData> Default => Embedded.Value;

    /// <summary>Reads a pictures file; a malformed one is refused with the place it went wrong.</summary>
    public static GraffitiLevelData[] Parse(string json, string source, int stencilSize = StencilSize)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (!root.TryGetProperty("pictures", out var list) || list.ValueKind != JsonValueKind.Array) throw new FormatException($"{source}: needs a \"pictures\" list");
        var pictures = new List<GraffitiLevelData>();
        foreach (var picture in list.EnumerateArray())
        {
            var path = $"{source}: pictures[{pictures.Count}]";
            var id = picture.TryGetProperty("ID", out var idValue) && idValue.TryGetInt32(out var n) ? n : throw new FormatException($"{path}.ID must be a whole number");
            var name = picture.TryGetProperty("name", out var nameValue) && nameValue.ValueKind == JsonValueKind.String ? nameValue.GetString()! : throw new FormatException($"{path}.name must be a text");
            if (pictures.Exists(p => p.ID == id)) throw new FormatException($"{path}: ID {id} is used twice");
            if (!picture.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array || layers.GetArrayLength() == 0) throw new FormatException($"{path}.layers must be a list of at least one layer");
            var layerData = new List<GraffitiLayerData>();
            foreach (var layer in layers.EnumerateArray())
            {
                var layerPath = $"{path}.layers[{layerData.Count}]";
                var color = layer.TryGetProperty("color", out var colorValue) && colorValue.ValueKind == JsonValueKind.String && TryColor(colorValue.GetString()!, out var c)
                    ? c
                    : throw new FormatException($"{layerPath}.color must be a colour such as \"#FFC83D\"");
                if (!layer.TryGetProperty("shapes", out var shapesValue) || shapesValue.ValueKind != JsonValueKind.Array) throw new FormatException($"{layerPath}.shapes must be a list");
                var shapes = new List<StencilShape>();
                foreach (var shape in shapesValue.EnumerateArray()) shapes.Add(StencilShape.Parse(shape, $"{layerPath}.shapes[{shapes.Count}]"));
                var stencilName = $"graffiti {id} layer {layerData.Count + 1}";
                layerData.Add(new GraffitiLayerData(() => PaintStencil(shapes, stencilSize, stencilName), color));
            }
            pictures.Add(new GraffitiLevelData(id, name, layerData));
        }
        if (pictures.Count == 0) throw new FormatException($"{source}: holds no picture");
        return [.. pictures];
    }

    /// <summary>A stencil of <paramref name="size"/> pixels with the given shapes cut out.</summary>
    public static Sprite PaintStencil(IEnumerable<StencilShape> shapes, int size, string name)
    {
        var painter = new StencilPainter(size, name);
        foreach (var shape in shapes) painter.Apply(shape);
        var texture = painter.Finish();
        return new Sprite(texture, name: name);
    }

    private static bool TryColor(string text, out Color color)
    {
        color = default;
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return false;
        color = Color.FromHex(text);
        return true;
    }

    private static string ReadEmbedded()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game's graffiti pictures ({ResourceName}) are missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
