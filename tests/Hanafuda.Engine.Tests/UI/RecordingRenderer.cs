/*
 * Implements the renderer by logging calls instead of painting. Draw and prepare calls go through
 * Add, which stores a label, the position taken from the world matrix and the clip area open at
 * that moment. PushClip and PopClip set and clear that single area and assert that they strictly
 * alternate.
 */
using System.Numerics;

namespace Hanafuda.Engine.Tests.UI;

/// <summary>Remembers what was drawn and which clip area (if any) was open for each draw.</summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Clip is null when no area was open. Scale and rotation of the matrix are not kept.
    /// </summary>
    public readonly record struct Draw(string What, Vector2 At, Rect? Clip);

    private Rect? open;
    public List<Draw> Draws { get; } = new();
    public int Pushes { get; private set; }
    public int Pops { get; private set; }

    public void DrawTexture(TextureRef texture, in Matrix3x2 world, Vector2 size, Color tint, bool flipX) => Add("texture", world);
    public void DrawRect(in Matrix3x2 world, Vector2 size, Color fill, Color outline, float outlineWidth, float cornerRadius) => Add("rect", world);
    public void DrawGradientRect(in Matrix3x2 world, Vector2 size, Color top, Color bottom) => Add("gradient", world);
    public void DrawCircle(in Matrix3x2 world, float radius, Color fill, Color outline, float outlineWidth) => Add("circle", world);
    public void DrawText(in TextDrawRequest request, in Matrix3x2 world) => Add("text:" + request.Text, world);
    /// <summary>
    /// There is no matrix to log here, so the entry lands at (0, 0).
    /// </summary>
    public void PrepareTexture(TextureRef texture) => Add("prepare texture:" + texture.Path, Matrix3x2.Identity);
    public void PrepareText(in TextDrawRequest request, in Matrix3x2 world) => Add("prepare text:" + request.Text, world);

    public void PushClip(Rect canvasArea)
    {
        Assert.Null(open); // the draw list never nests areas
        open = canvasArea;
        Pushes++;
    }

    public void PopClip()
    {
        Assert.NotNull(open);
        open = null;
        Pops++;
    }

    /// <summary>
    /// Still true after drawing means that a push had no matching pop.
    /// </summary>
    public bool ClipOpen => open != null;

    private void Add(string what, in Matrix3x2 world) => Draws.Add(new Draw(what, world.Translation, open));
}
