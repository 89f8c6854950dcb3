using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost.Text;
using Raylib_cs;
using Color = Hanafuda.Engine.Color;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Draws the engine's draw list with raylib into the current target (the design canvas).
/// Pictures decode on a background thread once asked for (<see cref="PictureDecoder"/>) and upload
/// on first draw, with mipmaps and trilinear filtering so cards shown far below their pixel size
/// stay smooth.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>A picture's GPU texture, or the memory that it could not be loaded; before its first draw, its decoding.</summary>
    private sealed class NativeTexture
    {
        public Texture2D Texture;
        public bool Failed;
        public PictureDecoder.Job? Decoding;
    }

    private readonly TextDrawer text;
    private readonly PictureDecoder decoder = new();
    private readonly List<Texture2D> loaded = new();
    private Vector2[] points = new Vector2[64];
    private Vector2[] inner = new Vector2[64];

    public RaylibRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
        text = new TextDrawer(fonts);
        Resources.TextureCreated += DecodeAhead;
        Resources.TexturesCleared += decoder.DropAll;
    }

    public FontLibrary Fonts { get; }
    public int TexturesLoaded => loaded.Count;
    /// <summary>Pictures decoded on the background thread before their first draw.</summary>
    public int PicturesDecodedAhead => decoder.DecodedAhead;

    /// <summary>A screen asks for its pictures when it is built: they decode while it is still arriving.</summary>
    private void DecodeAhead(TextureRef texture)
    {
        if (texture.Exists && texture.Native == null) texture.Native = new NativeTexture { Decoding = decoder.Request(texture.FullPath) };
    }

    public void DrawTexture(TextureRef texture, in Matrix3x2 world, Vector2 size, Color tint, bool flipX)
    {
        var native = Resolve(texture);
        if (native == null) return;
        var h = size / 2f;
        var c = tint.ToRaylib();
        var uv = flipX ? new Vector4(1, 0, 0, 1) : new Vector4(0, 0, 1, 1);
        Primitives.Quad(native.Value.Id,
            Vector2.Transform(new Vector2(-h.X, -h.Y), world), Vector2.Transform(new Vector2(h.X, -h.Y), world),
            Vector2.Transform(new Vector2(h.X, h.Y), world), Vector2.Transform(new Vector2(-h.X, h.Y), world),
            uv, c, c);
    }

    public void DrawRect(in Matrix3x2 world, Vector2 size, Color fill, Color outline, float outlineWidth, float cornerRadius)
    {
        float pixelScale = Primitives.PixelScale(world);
        bool hasOutline = outlineWidth > 0f && outline.A > 0f;
        float half = Math.Min(size.X, size.Y) / 2f;
        if (cornerRadius <= 0f && !hasOutline)
        {
            if (fill.A > 0f) Primitives.Box(world, size, fill.ToRaylib(), fill.ToRaylib());
            return;
        }
        float radius = Math.Clamp(cornerRadius, 0f, half);
        int segments = radius <= 0f ? 0 : Math.Clamp((int)(radius * pixelScale / 3f), 3, 24);
        int max = (segments + 1) * 4;
        EnsureCapacity(max);
        // The outline is stroked inside the box, so the size stays the visible bounds.
        float width = Math.Min(outlineWidth, half);
        int n = Primitives.RoundedOutline(size, radius, segments, points);
        var outer = points.AsSpan(0, n);
        Span<Vector2> inside = inner.AsSpan(0, n);
        if (hasOutline)
        {
            Primitives.RoundedOutline(size - new Vector2(width * 2f), Math.Max(0f, radius - width), segments, inner);
            Primitives.Transform(inside, world);
        }
        Primitives.Transform(outer, world);
        if (fill.A > 0f) Primitives.ConvexFill(hasOutline ? inside : outer, fill.ToRaylib());
        if (hasOutline) Primitives.Band(outer, inside, outline.ToRaylib());
    }

    public void DrawGradientRect(in Matrix3x2 world, Vector2 size, Color top, Color bottom) =>
        Primitives.Box(world, size, top.ToRaylib(), bottom.ToRaylib());

    public void DrawCircle(in Matrix3x2 world, float radius, Color fill, Color outline, float outlineWidth)
    {
        if (radius <= 0f) return;
        float pixelScale = Primitives.PixelScale(world);
        int n = Math.Clamp((int)(radius * pixelScale / 2f), 16, 128);
        EnsureCapacity(n);
        bool hasOutline = outlineWidth > 0f && outline.A > 0f;
        float innerRadius = Math.Max(0f, radius - (hasOutline ? outlineWidth : 0f));
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points[i] = Vector2.Transform(dir * radius, world);
            inner[i] = Vector2.Transform(dir * innerRadius, world);
        }
        if (fill.A > 0f) Primitives.ConvexFill(inner.AsSpan(0, n), fill.ToRaylib());
        if (hasOutline) Primitives.Band(points.AsSpan(0, n), inner.AsSpan(0, n), outline.ToRaylib());
    }

    public void DrawText(in TextDrawRequest request, in Matrix3x2 world) => text.Draw(request, world);

    public void PrepareTexture(TextureRef texture) => Resolve(texture);

    public void PrepareText(in TextDrawRequest request, in Matrix3x2 world) => text.Prepare(request, world);

    /// <summary>Clips to an area of the canvas; the canvas is drawn 1:1 in design units, so no mapping is needed.</summary>
    public void PushClip(Rect canvasArea)
    {
        int x = (int)MathF.Floor(canvasArea.Left), y = (int)MathF.Floor(canvasArea.Top);
        int w = Math.Max(0, (int)MathF.Ceiling(canvasArea.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(canvasArea.Bottom) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public void PopClip() => Raylib.EndScissorMode();

    private Texture2D? Resolve(TextureRef texture)
    {
        if (texture.Native is NativeTexture { Decoding: null } known) return known.Failed ? null : known.Texture;
        var native = texture.Native as NativeTexture ?? new NativeTexture();
        texture.Native = native;
        var tex = Upload(native.Decoding is { } job ? decoder.Take(job) : PictureDecoder.Decode(texture.FullPath));
        native.Decoding = null;
        if (tex.Id == 0)
        {
            native.Failed = true;
            Log.Warning($"Texture '{texture.Path}' could not be loaded from {texture.FullPath}");
            return null;
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        native.Texture = tex;
        loaded.Add(tex);
        return tex;
    }

    /// <summary>Uploads a decoded picture with its mipmap levels and frees its pixels; Id 0 when it has none.</summary>
    private static unsafe Texture2D Upload(Image image)
    {
        if (image.Data == null) return default;
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return tex;
    }

    private void EnsureCapacity(int n)
    {
        if (points.Length >= n) return;
        points = new Vector2[n * 2];
        inner = new Vector2[n * 2];
    }

    /// <summary>Frees GPU memory; call while the window is still open.</summary>
    public void Dispose()
    {
        Resources.TextureCreated -= DecodeAhead;
        Resources.TexturesCleared -= decoder.DropAll;
        decoder.Dispose();
        foreach (var t in loaded) Raylib.UnloadTexture(t);
        loaded.Clear();
        Fonts.Dispose();
    }
}
