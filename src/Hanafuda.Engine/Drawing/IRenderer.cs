using System.Numerics;

namespace Hanafuda.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>What a host must draw. Every call gets the object's world matrix; shapes are centred on its origin.</summary>
public interface IRenderer
{
    void DrawTexture(TextureRef texture, in Matrix3x2 world, Vector2 size, Color tint, bool flipX);
    void DrawRect(in Matrix3x2 world, Vector2 size, Color fill, Color outline, float outlineWidth, float cornerRadius);
    void DrawGradientRect(in Matrix3x2 world, Vector2 size, Color top, Color bottom);
    void DrawCircle(in Matrix3x2 world, float radius, Color fill, Color outline, float outlineWidth);
    void DrawText(in TextDrawRequest request, in Matrix3x2 world);
    /// <summary>
    /// Called for the pictures and texts of a frame before any of them is drawn (see
    /// <see cref="DrawList.Prepare"/>): the host decodes, rasterises and uploads what they need here,
    /// while no drawing of the frame waits, instead of between two draws.
    /// </summary>
    void PrepareTexture(TextureRef texture) { }
    void PrepareText(in TextDrawRequest request, in Matrix3x2 world) { }
    /// <summary>
    /// Limits the following draws to an area of the design canvas (a scissor region, mapped like
    /// pointer positions through the letterbox) until <see cref="PopClip"/>. The draw list never
    /// nests them: it pops before it pushes another area.
    /// </summary>
    void PushClip(Rect canvasArea) { }
    void PopClip() { }
}

/// <summary>One text to draw, laid out by the host's font.</summary>
public readonly record struct TextDrawRequest(
    string Text, float FontSize, Color Color, TextAlign Align, float MaxWidth, bool Bold,
    Color Outline, float OutlineWidth, Color? GradientBottom, float LineSpacing);

/// <summary>Measures text with the host's font, for layout.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}

/// <summary>Used headlessly: wide glyphs count one em, narrow ones half.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        float best = 0f, line = 0f;
        int lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n') { best = Math.Max(best, line); line = 0; lines++; continue; }
            line += ch < 0x2000 ? fontSize * 0.55f : fontSize;
        }
        return new Vector2(Math.Max(best, line), lines * fontSize * 1.2f);
    }
}

public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();
    public static Vector2 Measure(string text, float fontSize, bool bold = false) => Measurer.Measure(text, fontSize, bold);
}
