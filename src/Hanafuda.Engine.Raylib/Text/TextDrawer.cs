/*
 * Draws text as textured glyph quads taken from an atlas chosen for the size the text has on the
 * canvas. Prepare and Draw both go through AtlasFor, so calling Prepare with the same request and
 * world before drawing starts gets the glyphs uploaded ahead of the quads that sample them. Draw
 * wraps the text and works out positions in the request's own units; only the finished quad
 * corners go through the world matrix. DrawLines then runs once per ring offset for the outline
 * and a last time for the fill, which therefore covers the middle of the outline.
 */
using System.Numerics;
using Hanafuda.Engine;
using RlColor = Raylib_cs.Color;

namespace Hanafuda.Engine.RaylibHost.Text;

/// <summary>
/// Lays out and draws a text request. The text's box is vertically centred on the object's
/// origin. Horizontally, with a maximum width the box spans that width centred on the origin
/// and lines align inside it; without one, Left starts at the origin, Right ends there and
/// Center is centred on it.
/// </summary>
internal sealed class TextDrawer
{
    private static readonly Vector2[] Ring8 = MakeRing(8);
    private static readonly Vector2[] Ring16 = MakeRing(16);

    private readonly FontLibrary fonts;

    public TextDrawer(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Puts the text's new glyphs into its atlas and uploads them, before the frame draws.</summary>
    public void Prepare(in TextDrawRequest req, in Matrix3x2 world) => AtlasFor(req, world)?.Upload();

    public void Draw(in TextDrawRequest req, in Matrix3x2 world)
    {
        var atlas = AtlasFor(req, world);
        if (atlas == null) return;
        float pixelScale = Primitives.PixelScale(world);

        // Converts atlas pixels to request units. With size 40 at pixel scale 1.5 and an atlas of
        // 60 pixels per em, k is 2/3: a glyph 30 pixels wide takes 20 units, which the world
        // matrix turns back into 30 pixels.
        float k = req.FontSize / atlas.EmPixels;
        var lines = TextLayout.Wrap(req.Text, req.MaxWidth, cp => atlas.Get(cp).Advance * k);
        float pitch = req.FontSize * req.LineSpacing;
        // For three lines of size 40 and spacing 1.5 the block is 40 * (1 + 2 * 1.5) = 160 high,
        // so the lines start at -80, -20 and 40.
        float top = -TextLayout.BlockHeight(lines.Count, req.FontSize, req.LineSpacing) / 2f;

        if (req.OutlineWidth > 0f && req.Outline.A > 0f)
        {
            // The choice goes by width on the canvas: 2 units at scale 1.5 make 3 pixels and take
            // 16 copies, since 8 would lie further apart on a wider ring.
            var ring = req.OutlineWidth * pixelScale > 2.5f ? Ring16 : Ring8;
            var outline = req.Outline.ToRaylib();
            foreach (var offset in ring)
                DrawLines(req, world, atlas, k, lines, top, pitch, offset * req.OutlineWidth, outline, outline, false);
        }
        var fill = req.Color.ToRaylib();
        var bottom = req.GradientBottom?.ToRaylib() ?? fill;
        DrawLines(req, world, atlas, k, lines, top, pitch, Vector2.Zero, fill, bottom, req.GradientBottom.HasValue);
    }

    /// <summary>The atlas of the text's size on the canvas, holding its glyphs; none when it draws nothing.</summary>
    private GlyphAtlas? AtlasFor(in TextDrawRequest req, in Matrix3x2 world)
    {
        if (string.IsNullOrEmpty(req.Text) || req.FontSize <= 0f) return null;
        float pixelScale = Primitives.PixelScale(world);
        if (pixelScale <= 0f) return null;
        var atlas = fonts.Atlas(req.Bold, req.FontSize * pixelScale);
        // Must precede the glyph lookups by Wrap and DrawLines.
        atlas?.Require(req.Text);
        return atlas;
    }

    private static void DrawLines(in TextDrawRequest req, in Matrix3x2 world, GlyphAtlas atlas, float k, List<TextLine> lines,
        float top, float pitch, Vector2 offset, RlColor color, RlColor bottom, bool gradient)
    {
        float box = req.MaxWidth > 0f ? req.MaxWidth : 0f;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            // With a box of 400 and a line of 100, Left starts at -200, Right at 100 and Center at
            // -50; Center needs no box because both share the origin.
            float x = req.Align switch
            {
                TextAlign.Left => box > 0f ? -box / 2f : 0f,
                TextAlign.Right => box > 0f ? box / 2f - line.Width : -line.Width,
                _ => -line.Width / 2f,
            };
            float lineTop = top + li * pitch;
            float baseline = lineTop + atlas.EmTopShare * req.FontSize;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                var rune = TextLayout.RuneAt(req.Text, i);
                // Steps by one or two UTF-16 units, and before the carriage return check, so that
                // skipping one cannot stall the loop.
                i += rune.Utf16SequenceLength;
                if (rune.Value == '\r') continue;
                var g = atlas.Get(rune.Value);
                if (g.Width > 0)
                {
                    float gx = x + g.OffsetX * k + offset.X, gy = baseline + g.OffsetY * k + offset.Y;
                    float gw = g.Width * k, gh = g.Height * k;
                    var tex = atlas.Texture(g.Page);
                    float s = atlas.PageSize;
                    var uv = new Vector4(g.X / s, g.Y / s, (g.X + g.Width) / s, (g.Y + g.Height) / s);
                    var cTop = color;
                    var cBottom = color;
                    if (gradient)
                    {
                        // The gradient restarts on each line and spans one em: at size 40, a quad
                        // from 10 to 30 below the line's top gets shares 0.25 and 0.75.
                        cTop = Mix(color, bottom, (gy - lineTop) / req.FontSize);
                        cBottom = Mix(color, bottom, (gy + gh - lineTop) / req.FontSize);
                    }
                    Primitives.Quad(tex.Id,
                        Vector2.Transform(new Vector2(gx, gy), world), Vector2.Transform(new Vector2(gx + gw, gy), world),
                        Vector2.Transform(new Vector2(gx + gw, gy + gh), world), Vector2.Transform(new Vector2(gx, gy + gh), world),
                        uv, cTop, cBottom);
                }
                // Also runs for glyphs without pixels, so they still take up their advance.
                x += g.Advance * k;
            }
        }
    }

    private static RlColor Mix(RlColor a, RlColor b, float t)
    {
        // Glyph edges can lie outside the em; clamping keeps the channels within byte range.
        t = Math.Clamp(t, 0f, 1f);
        return new RlColor(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    private static Vector2[] MakeRing(int n)
    {
        var ring = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }
}
