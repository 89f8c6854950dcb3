using System.Numerics;

namespace Hanafuda.Engine;

/// <summary>A component that draws its object. Drawn in order of the object's world sorting order, then tree order.</summary>
public abstract class Renderer : Component
{
    public abstract void Draw(IRenderer r, in Matrix3x2 world, Color tint);
    /// <summary>Before the frame's first draw: names to the host what <see cref="Draw"/> will need.</summary>
    public virtual void Prepare(IRenderer r, in Matrix3x2 world) { }
}

public sealed class SpriteRenderer : Renderer
{
    public TextureRef? Texture { get; set; }
    /// <summary>Size in design units; centred on the object.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
    public Color Tint { get; set; } = Color.White;
    public bool FlipX { get; set; }

    public override void Draw(IRenderer r, in Matrix3x2 world, Color tint)
    {
        if (Texture == null || !Texture.Exists) return;
        r.DrawTexture(Texture, world, Size, Tint * tint, FlipX);
    }

    public override void Prepare(IRenderer r, in Matrix3x2 world)
    {
        if (Texture is { Exists: true } texture) r.PrepareTexture(texture);
    }
}

public sealed class RectRenderer : Renderer
{
    public Vector2 Size { get; set; } = new(100, 100);
    public Color Fill { get; set; } = Color.White;
    public Color Outline { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public float CornerRadius { get; set; }
    /// <summary>When set, the fill is a vertical gradient from <see cref="Fill"/> to this colour.</summary>
    public Color? GradientBottom { get; set; }

    public override void Draw(IRenderer r, in Matrix3x2 world, Color tint)
    {
        if (GradientBottom is { } bottom && CornerRadius <= 0f)
        {
            r.DrawGradientRect(world, Size, Fill * tint, bottom * tint);
            if (OutlineWidth > 0f) r.DrawRect(world, Size, Color.Clear, Outline * tint, OutlineWidth, 0f);
            return;
        }
        r.DrawRect(world, Size, Fill * tint, Outline * tint, OutlineWidth, CornerRadius);
    }
}

public sealed class CircleRenderer : Renderer
{
    public float Radius { get; set; } = 50f;
    public Color Fill { get; set; } = Color.White;
    public Color Outline { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    public override void Draw(IRenderer r, in Matrix3x2 world, Color tint) =>
        r.DrawCircle(world, Radius, Fill * tint, Outline * tint, OutlineWidth);
}

public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    /// <summary>Wraps lines wider than this when greater than 0.</summary>
    public float MaxWidth { get; set; }
    public bool Bold { get; set; }
    public Color Outline { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>When set, glyphs shade vertically from <see cref="Color"/> to this colour.</summary>
    public Color? GradientBottom { get; set; }
    public float LineSpacing { get; set; } = 1.25f;

    public Vector2 Measure() => TextMetrics.Measure(Text, FontSize, Bold);

    public override void Draw(IRenderer r, in Matrix3x2 world, Color tint)
    {
        if (!string.IsNullOrEmpty(Text)) r.DrawText(Request(tint), world);
    }

    public override void Prepare(IRenderer r, in Matrix3x2 world)
    {
        if (!string.IsNullOrEmpty(Text)) r.PrepareText(Request(Color.White), world);
    }

    private TextDrawRequest Request(Color tint) => new(Text, FontSize, Color * tint, Alignment, MaxWidth, Bold,
        Outline * tint, OutlineWidth, GradientBottom is { } g ? g * tint : null, LineSpacing);
}
