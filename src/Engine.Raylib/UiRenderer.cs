/*
 * Turns the world's UI graphics into raylib triangles, quads and text once per Draw call. Draw
 * stores the screen height, has the draw list rebuilt, then walks its items in order, switching
 * the scissor box when the clip changes and handing each graphic to the method for its type.
 * Shapes are built in the element's own space in shared scratch arrays, then turned into screen
 * pixels by ToScreen, which relies on the stored height. Texts go through a per-text layout cache
 * that is remade when its inputs change and pruned of destroyed texts from time to time.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Engine.Rendering.Color;
using EngineTexture = Engine.Rendering.Texture;
using Image = Engine.UI.Image;
using RenderTarget = Engine.Rendering.RenderTarget;

namespace Engine.Raylib;

/// <summary>
/// Draws every active canvas over the 3D scene, bottom canvas first: images (flat colour,
/// sprites, fills including radial sweeps, rounded panels with outlines), raw images (textures
/// and camera pictures), and texts in the rounded UI font, each faded by its canvas groups and
/// cut by its clip boxes. Call <see cref="Draw"/> in the window's 2D pass.
///
/// The bold face is looked for beside the regular one ("-Regular" replaced by "-Bold"); a
/// missing or unreadable font is logged once and raylib's built-in font takes its place.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Pixel size at which glyphs are rasterised into the font's texture; texts of other sizes are
    /// scaled from it, helped by the mipmaps made in TryLoadFont.
    /// </summary>
    private const int FontBaseSize = 96;
    /// <summary>
    /// Counted in Draw calls that had something to draw, since Draw returns before pruning when its
    /// list is empty.
    /// </summary>
    private const int TextCachePruneInterval = 600;

    private readonly Func<EngineTexture, Texture2D> _textureLookup;
    private readonly Func<RenderTarget, Texture2D?> _targetLookup;
    private readonly UiDrawList _drawList = new();
    /// <summary>
    /// One slot more than an outline needs, because DrawFan expects the fan's hub at index 0 and
    /// the outline from index 1. The contents are overwritten by the next image or raw image.
    /// </summary>
    private readonly Vector2[] _shape = new Vector2[UiShapes.MaxPoints + 1];
    private readonly Vector2[] _outer = new Vector2[UiShapes.MaxPoints];
    private readonly Vector2[] _inner = new Vector2[UiShapes.MaxPoints];
    /// <summary>
    /// Keyed by object identity, so two texts with equal content keep separate layouts. The keys
    /// hold the texts alive until PruneTextLayouts or Dispose drops them.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> _textLayouts = new(ReferenceEqualityComparer.Instance);
    private readonly RaylibTextMeasure _measure = new();
    private readonly List<Text> _pruneScratch = new();
    private readonly Font _regular;
    private readonly Font _bold;
    /// <summary>
    /// Set when this object loaded the face itself. Dispose goes by these flags, because the font
    /// fields may instead hold raylib's built-in font or a second reference to the regular face.
    /// </summary>
    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;
    private int _framesSincePrune;
    /// <summary>
    /// Written at the start of Draw and read by ToScreen, DrawText and BeginClip to flip y, so
    /// those are valid only during a Draw.
    /// </summary>
    private int _screenHeight;

    /// <summary>Draws with the textures of a host's cache, so callers never handle raylib's own types.</summary>
    public UiRenderer(string fontPath, TextureCache textures)
        : this(fontPath, (textures ?? throw new ArgumentNullException(nameof(textures))).GetTexture, textures.GetRenderTarget)
    {
    }

    /// <summary>
    /// Needs raylib's window to be open, since loading a font uploads its texture. The lookups are
    /// called at draw time, not here, so pictures can change between frames.
    /// </summary>
    public UiRenderer(string fontPath, Func<EngineTexture, Texture2D> textureLookup, Func<RenderTarget, Texture2D?> targetLookup)
    {
        _textureLookup = textureLookup ?? throw new ArgumentNullException(nameof(textureLookup));
        _targetLookup = targetLookup ?? throw new ArgumentNullException(nameof(targetLookup));
        _ownsRegular = TryLoadFont(fontPath, out _regular, logFailure: true);
        var boldPath = BoldPathFor(fontPath);
        // The existence check comes first, so an absent bold file falls back without a log entry,
        // while an unreadable one is logged. Either way the bold field ends up sharing the regular
        // font and is not owned.
        if (boldPath is not null && File.Exists(boldPath) && TryLoadFont(boldPath, out _bold, logFailure: true)) _ownsBold = true;
        else _bold = _regular;
    }

    /// <summary>True when the TrueType font loaded (false: raylib's built-in font is in use).</summary>
    public bool HasFont => _ownsRegular;

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(world);
        _screenHeight = screenHeight;
        _drawList.Build(world, screenWidth, screenHeight);
        if (_drawList.Count == 0) return;

        // raylib queues geometry and draws it later with whatever state is then set, so what is
        // already queued must go out before culling changes. Culling is off because the y flip in
        // ToScreen reverses the winding of triangles, and a negative scale reverses it again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        UiRect? activeClip = null;
        var items = _drawList.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Neighbouring items with the same clip share one scissor box. Each change ends the
            // old box before starting the new one, and raylib flushes its queue at both, so the
            // draw order is kept.
            if (item.Clip != activeClip)
            {
                if (activeClip is not null) RL.EndScissorMode();
                if (item.Clip is { } clip) BeginClip(clip);
                activeClip = item.Clip;
            }
            // A clip with no area hides the item, so it is skipped after the scissor state has
            // been brought up to date.
            if (item.Clip is { } box && (box.Width <= 0f || box.Height <= 0f)) continue;
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item.Alpha);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, item.Alpha);
                    break;
                case EdgeShade shade:
                    DrawEdgeShade(shade, item.Alpha);
                    break;
                case Text text:
                    DrawText(text, item.Alpha);
                    break;
            }
        }
        // The loop ends a clip only when a different one follows, so the last item's clip is still
        // open here.
        if (activeClip is not null) RL.EndScissorMode();
        // The queued UI triangles must be drawn while culling is still off; turning it on first
        // would drop those with reversed winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        PruneTextLayouts();
    }

    public void Dispose()
    {
        // When the bold face is shared with the regular one its flag is false, so the same font is
        // not unloaded twice. The built-in font is left to raylib.
        if (_ownsBold) RL.UnloadFont(_bold);
        if (_ownsRegular) RL.UnloadFont(_regular);
        _textLayouts.Clear();
    }

    // ----- images -----

    private void DrawImage(Image image, float alpha)
    {
        var color = Faded(image.DrawColor, alpha);
        var matrix = image.Transform.LocalToWorldMatrix;
        // Corner detail follows the size on screen, so a small radius on a strongly enlarged image
        // still looks round.
        var pixelScale = MathF.Abs(image.Transform.LossyScale.Y);
        var segments = CornerSegments(image.CornerRadius * pixelScale);
        // Only the fill is skipped when it is fully transparent; the outline has its own colour
        // and may still show.
        if (color.A > 0)
        {
            var count = image.BuildShape(_shape, segments, out var closed);
            if (count >= 3)
            {
                var sprite = image.Sprite;
                // Without a sprite raylib's default white texture is used, which leaves the vertex
                // colour as it is.
                var textureId = sprite is null ? Rlgl.GetTextureIdDefault() : _textureLookup(sprite.Texture).Id;
                var uv = sprite?.UvRect ?? new UiRect(0f, 0f, 1f, 1f);
                DrawFan(_shape.AsSpan(0, count), closed, matrix, color, textureId, image.DrawRect, uv, textured: sprite is not null);
            }
        }
        if (image.HasOutline) DrawOutline(image, matrix, alpha, segments);
    }

    private void DrawOutline(Image image, Matrix4x4 matrix, float alpha, int segments)
    {
        var color = Faded(image.OutlineColor * image.Tint, alpha);
        if (color.A == 0) return;
        var rect = image.DrawRect;
        // Capped at half the shorter side so the inset never gets a negative size: a 100 by 20
        // image with a width of 15 uses 10, which leaves an inset of 80 by 0.
        var width = MathF.Min(image.OutlineWidth, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var inset = new UiRect(rect.X + width, rect.Y + width, rect.Width - 2f * width, rect.Height - 2f * width);
        var radius = MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        // Both outlines need the same number of points, so the inner radius never reaches 0 when the outer is round.
        var innerRadius = radius > 0f ? MathF.Max(radius - width, 0.001f) : 0f;
        var outerCount = UiShapes.RoundedRect(rect, radius, segments, _outer);
        var innerCount = UiShapes.RoundedRect(inset, innerRadius, segments, _inner);
        // The ring pairs outer and inner points by index, so it can only be built when both
        // outlines have the same count.
        if (outerCount != innerCount) return;

        var defaultTexture = Rlgl.GetTextureIdDefault();
        // Makes room for the whole ring, two triangles or six vertices per outline point, before
        // the batch is begun, so the queue need not be flushed halfway through.
        Rlgl.CheckRenderBatchLimit(outerCount * 6);
        BeginTriangles(defaultTexture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < outerCount; i++)
        {
            // Wraps from the last point to the first to close the ring. Each step is a four-sided
            // piece a, b, c, d, drawn as the triangles a-b-c and a-c-d.
            var next = (i + 1) % outerCount;
            var a = ToScreen(_outer[i], matrix);
            var b = ToScreen(_outer[next], matrix);
            var c = ToScreen(_inner[next], matrix);
            var d = ToScreen(_inner[i], matrix);
            Vertex(a, Vector2.Zero);
            Vertex(b, Vector2.Zero);
            Vertex(c, Vector2.Zero);
            Vertex(a, Vector2.Zero);
            Vertex(c, Vector2.Zero);
            Vertex(d, Vector2.Zero);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawRawImage(RawImage raw, float alpha)
    {
        var color = Faded(raw.DrawColor, alpha);
        if (color.A == 0) return;
        uint textureId;
        // A render target takes precedence over a texture. While no camera picture exists for it
        // nothing is drawn, even if a texture is also set.
        if (raw.RenderTarget is { } target)
        {
            var gpu = _targetLookup(target);
            if (gpu is null) return;
            textureId = gpu.Value.Id;
        }
        else if (raw.Texture is { } texture)
        {
            textureId = _textureLookup(texture).Id;
        }
        else
        {
            return;
        }
        var rect = raw.Rect.LocalRect;
        // The hub followed by the four corners in order around the rectangle: DrawFan makes four
        // triangles of these five points.
        _shape[0] = rect.Center;
        _shape[1] = new Vector2(rect.X, rect.Y);
        _shape[2] = new Vector2(rect.XMax, rect.Y);
        _shape[3] = new Vector2(rect.XMax, rect.YMax);
        _shape[4] = new Vector2(rect.X, rect.YMax);
        DrawFan(_shape.AsSpan(0, 5), closed: true, raw.Transform.LocalToWorldMatrix, color, textureId, rect, raw.UvRect, textured: true);
    }

    // Only the ring's cells that show any shade, with the shade's opacity at each corner.
    private void DrawEdgeShade(EdgeShade shade, float alpha)
    {
        var color = Faded(shade.DrawColor, alpha);
        if (color.A == 0) return;
        var ring = shade.Ring;
        var cells = ring.Cells;
        if (cells.Count == 0) return;
        var rect = shade.Rect.LocalRect;
        var matrix = shade.Transform.LocalToWorldMatrix;
        var size = new Vector2(rect.Width, rect.Height);
        var origin = new Vector2(rect.X, rect.Y);
        // Four vertices per cell, reserved before the batch begins.
        Rlgl.CheckRenderBatchLimit(cells.Count * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < cells.Count; i++)
        {
            // Cells are numbered row by row: if a side had 8 cells, number 19 would be column 3,
            // row 2.
            var column = cells[i] % EdgeShadeRing.CellsPerSide;
            var row = cells[i] / EdgeShadeRing.CellsPerSide;
            ShadeVertex(ring, column, row, origin, size, matrix, color);
            ShadeVertex(ring, column + 1, row, origin, size, matrix, color);
            ShadeVertex(ring, column + 1, row + 1, origin, size, matrix, color);
            ShadeVertex(ring, column, row + 1, origin, size, matrix, color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void ShadeVertex(EdgeShadeRing ring, int column, int row, Vector2 origin, Vector2 size, Matrix4x4 matrix, Color color)
    {
        // The GPU blends opacity between a cell's corners, and neighbouring cells ask for the same
        // shared corners, so no seam shows. A shade of 0.5 with a colour alpha of 200 gives 100.
        var opacity = (byte)MathF.Round(ring.CornerShade(column, row) * color.A);
        Rlgl.Color4ub(color.R, color.G, color.B, opacity);
        Rlgl.TexCoord2f(0f, 0f);
        var screen = ToScreen(origin + EdgeShadeRing.CornerAt(column, row) * size, matrix);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    // A fan around points[0]; texture coordinates follow the position across the draw rectangle.
    private void DrawFan(ReadOnlySpan<Vector2> points, bool closed, Matrix4x4 matrix, Color color, uint textureId, UiRect drawRect, UiRect uvRect, bool textured)
    {
        // A closed fan has one triangle per outline point and an open one has one fewer, leaving
        // the gap of a partial sweep: five points give an outline of 4, so 4 triangles closed or 3
        // open.
        var outline = points.Length - 1;
        var triangles = closed ? outline : outline - 1;
        if (triangles <= 0) return;
        Rlgl.CheckRenderBatchLimit(triangles * 3);
        BeginTriangles(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = ToScreen(points[0], matrix);
        var centreUv = textured ? Uv(points[0], drawRect, uvRect) : Vector2.Zero;
        for (var i = 0; i < triangles; i++)
        {
            var a = points[1 + i];
            // The wrap back to the first outline point is reached only by the last triangle of a
            // closed fan; an open fan stops before it.
            var b = points[1 + (i + 1) % outline];
            Vertex(centre, centreUv);
            Vertex(ToScreen(a, matrix), textured ? Uv(a, drawRect, uvRect) : Vector2.Zero);
            Vertex(ToScreen(b, matrix), textured ? Uv(b, drawRect, uvRect) : Vector2.Zero);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The engine's pictures keep their bottom row first, which is where the GPU's t = 0 lies.
    private static Vector2 Uv(Vector2 point, UiRect drawRect, UiRect uvRect)
    {
        // A rectangle without width or height maps to the start of the picture instead of dividing
        // by zero. Otherwise a point halfway across, with a picture part starting at 0.25 and 0.5
        // wide, gets 0.25 + 0.5 * 0.5 = 0.5.
        var u = drawRect.Width > 0f ? (point.X - drawRect.X) / drawRect.Width : 0f;
        var v = drawRect.Height > 0f ? (point.Y - drawRect.Y) / drawRect.Height : 0f;
        return new Vector2(uvRect.X + u * uvRect.Width, uvRect.Y + v * uvRect.Height);
    }

    // Starting a new kind of batch resets its texture to the default one, so the texture is set again after it.
    private static void BeginTriangles(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }

    private static void Vertex(Vector2 screen, Vector2 uv)
    {
        // The coordinate must be set first, because rlgl attaches the current texture coordinate
        // and colour to a vertex when the vertex is issued.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    // Engine screen space (y up) to raylib's (y down).
    private Vector2 ToScreen(Vector2 local, Matrix4x4 matrix)
    {
        // The matrix already yields positions in screen pixels, so only y has to be flipped: on a
        // screen 720 high, a y of 700 becomes 20.
        var world = Vector3.Transform(new Vector3(local, 0f), matrix);
        return new Vector2(world.X, _screenHeight - world.Y);
    }

    /// <summary>
    /// About one segment per three pixels of radius, with at least 3 for a visible curve: 4 pixels
    /// gives 3 and 30 gives 10, if the upper limit allows it. Up to half a pixel the corner stays
    /// square.
    /// </summary>
    private static int CornerSegments(float radiusPixels) => radiusPixels <= 0.5f ? 0 : Math.Clamp((int)(radiusPixels / 3f), 3, UiShapes.MaxCornerSegments);

    // ----- texts -----

    private void DrawText(Text text, float alpha)
    {
        var color = Faded(text.DrawColor, alpha);
        if (color.A == 0 || text.Chars.Length == 0 || text.FontSize <= 0f) return;
        var font = text.Bold ? _bold : _regular;
        var layout = LayoutFor(text, font);
        var transform = text.Transform;
        var scale = transform.LossyScale;
        // A text squashed almost flat on either axis has nothing to show.
        if (MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f) return;

        var rect = text.Rect.LocalRect;
        var lineHeight = text.FontSize * text.LineSpacing;
        var lineCount = layout.Lines.Count;
        // The last line adds only its font size, not the spacing below it: three lines of size 20
        // at spacing 1.2 take 24 * 2 + 20 = 68.
        var blockHeight = lineHeight * (lineCount - 1) + text.FontSize;
        // Both alignments act as fractions of the free space: vertical 1 puts the block against
        // the top and 0 against the bottom, horizontal 0 is left and 1 is right. A block taller
        // than its box spills out by the same rule.
        var vertical = text.Alignment.Vertical();
        var horizontal = text.Alignment.Horizontal();
        // Top of the first line, in the element's own space (y up).
        var top = rect.YMax - (rect.Height - blockHeight) * (1f - vertical);
        var pivot = Vector3.Transform(Vector3.Zero, transform.LocalToWorldMatrix);
        var pivotScreen = new Vector2(pivot.X, _screenHeight - pivot.Y);
        // The sign is reversed because y points down on raylib's screen, which turns the sense of
        // rotation around.
        var rotation = -transform.WorldEulerAngles.Z;
        var fontPixels = text.FontSize * scale.Y;
        var spacing = SpacingFor(font, text.FontSize) * scale.X;
        var tint = new Color(color.R, color.G, color.B, color.A);
        var characters = text.Chars;
        for (var i = 0; i < lineCount; i++)
        {
            var line = layout.Lines[i];
            // Blank lines draw nothing but still take up their height, since positions come from
            // the line's index.
            if (line.Length == 0) continue;
            var lineTop = top - i * lineHeight;
            var lineLeft = rect.X + (rect.Width - layout.Widths[i]) * horizontal;
            // Raylib turns the line about "origin", measured from the line's top-left in pixels, y down.
            var origin = new Vector2(-lineLeft * scale.X, lineTop * scale.Y);
            _measure.Draw(font, characters.Slice(line.Start, line.Length), pivotScreen, origin, rotation, fontPixels, spacing, tint);
        }
    }

    /// <summary>
    /// Returns the cached layout while its inputs are unchanged. A new entry goes straight to
    /// Layout; a stale one is refilled in place, so the returned object is only good until the
    /// text's next layout.
    /// </summary>
    private TextLayout LayoutFor(Text text, Font font)
    {
        var width = text.Rect.LocalRect.Width;
        if (!_textLayouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _textLayouts[text] = layout;
        }
        else if (layout.Matches(text, width))
        {
            return layout;
        }
        Layout(text, font, width, layout);
        return layout;
    }

    // A text's layout is made again only when its characters, size or box changed, into the lists it already has.
    private void Layout(Text text, Font font, float width, TextLayout layout)
    {
        var fontSize = text.FontSize;
        // Must come before wrapping and measuring, which both ask the shared measurer for widths
        // and would otherwise get those of the text handled before this one.
        _measure.Use(font, fontSize, SpacingFor(font, fontSize));
        var characters = text.Chars;
        TextWrapper.Wrap(characters, width, text.Wrap, _measure, layout.Lines);
        layout.Widths.Clear();
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            // Widths run parallel to Lines, index for index; DrawText needs them to align each
            // line without measuring again every frame.
            layout.Widths.Add(_measure.Measure(characters, line.Start, line.Length));
        }
        // These are the values Matches compares, so an input that affects wrapping or widths has
        // to be recorded here and compared there.
        layout.Revision = text.Revision;
        layout.FontSize = fontSize;
        layout.Width = width;
        layout.Wrap = text.Wrap;
        layout.Bold = text.Bold;
    }

    // The built-in bitmap font needs a gap between letters; TrueType glyphs carry their own.
    private static float SpacingFor(Font font, float fontSize) => font.Texture.Id == RL.GetFontDefault().Texture.Id ? fontSize / 10f : 0f;

    private void PruneTextLayouts()
    {
        // Destroyed texts are looked for only at intervals, as the scan visits the whole cache.
        // They are gathered first and removed afterwards, so the dictionary does not change while
        // its keys are enumerated.
        if (++_framesSincePrune < TextCachePruneInterval) return;
        _framesSincePrune = 0;
        _pruneScratch.Clear();
        foreach (var text in _textLayouts.Keys)
        {
            if (text.IsDestroyed) _pruneScratch.Add(text);
        }
        foreach (var text in _pruneScratch) _textLayouts.Remove(text);
    }

    // ----- helpers -----

    private void BeginClip(UiRect clip)
    {
        var x = (int)MathF.Floor(clip.X);
        // The scissor box starts at its top left corner, which is the clip's YMax before the flip:
        // on a screen 720 high, a clip from 100 to 300 starts at 420 and is 200 high.
        var y = (int)MathF.Floor(_screenHeight - clip.YMax);
        var width = Math.Max(0, (int)MathF.Ceiling(clip.Width));
        var height = Math.Max(0, (int)MathF.Ceiling(clip.Height));
        RL.BeginScissorMode(x, y, width, height);
    }

    /// <summary>
    /// The group's alpha scales opacity only, not the colour: 0.5 faded by 0.5 gives 63.75, rounded
    /// to 64. Products that round to 0 let the callers skip drawing.
    /// </summary>
    private static Color Faded(EngineColor color, float alpha) =>
        new(color.RByte, color.GByte, color.BByte, (byte)Math.Clamp(MathF.Round(color.A * alpha * 255f), 0f, 255f));

    /// <summary>
    /// "UI-Regular.ttf" gives "UI-Bold.ttf" in the same folder. Only the file name is searched,
    /// with case respected, and without the marker the result is null, so the regular file is not
    /// loaded a second time as bold.
    /// </summary>
    private static string? BoldPathFor(string fontPath)
    {
        if (string.IsNullOrEmpty(fontPath)) return null;
        var name = Path.GetFileName(fontPath);
        if (!name.Contains("-Regular", StringComparison.Ordinal)) return null;
        return Path.Combine(Path.GetDirectoryName(fontPath) ?? "", name.Replace("-Regular", "-Bold", StringComparison.Ordinal));
    }

    /// <summary>
    /// On failure the out font is raylib's built-in one, so the caller has something usable to draw
    /// with but must not unload it.
    /// </summary>
    private static bool TryLoadFont(string path, out Font font, bool logFailure)
    {
        font = RL.GetFontDefault();
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            if (logFailure) GameLog.Warning($"UI font '{path}' was not found; using the built-in font.");
            return false;
        }
        // Latin-1 and Latin Extended-A cover the game's texts, Turkish letters included, plus the
        // typographic dashes, quotes and the ellipsis the game's lines use.
        int[] punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026];
        // Codes 32 to 382 inclusive make 351 entries, and the 8 punctuation marks bring it to 359.
        // A character outside this list has no glyph of its own in the loaded font, so new
        // languages or symbols must be added here.
        var codepoints = new int[382 - 32 + 1 + punctuation.Length];
        for (var i = 0; i < 382 - 32 + 1; i++) codepoints[i] = 32 + i;
        punctuation.CopyTo(codepoints, 382 - 32 + 1);
        var loaded = RL.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
        // raylib hands back its built-in font when a file cannot be read, so a matching texture id
        // also counts as a failure; otherwise the built-in font would be marked as owned.
        if (loaded.GlyphCount == 0 || loaded.Texture.Id == 0 || loaded.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            if (logFailure) GameLog.Warning($"UI font '{path}' could not be read; using the built-in font.");
            return false;
        }
        // Trilinear filtering blends between mipmap levels, so they have to be made first; they
        // keep small text smooth when it is scaled down from the large base size.
        RL.GenTextureMipmaps(ref loaded.Texture);
        RL.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        font = loaded;
        return true;
    }

    private sealed class TextLayout
    {
        public readonly List<TextLine> Lines = new();
        public readonly List<float> Widths = new();
        public int Revision = -1;
        public float FontSize;
        public float Width;
        public bool Wrap;
        public bool Bold;

        /// <summary>
        /// Colour, alignment and line spacing are left out because DrawText applies them afresh
        /// each frame. Exact float comparison is enough here, since the stored values are plain
        /// copies of the inputs.
        /// </summary>
        public bool Matches(Text text, float width) =>
            Revision == text.Revision && FontSize == text.FontSize && Width == width && Wrap == text.Wrap && Bold == text.Bold;
    }
}
