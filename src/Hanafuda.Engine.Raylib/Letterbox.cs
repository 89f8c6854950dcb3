using System.Numerics;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Where the design canvas sits inside a window of any size: scaled to fit while keeping its
/// aspect, centred, with bars on the two free sides.
/// </summary>
public readonly record struct Letterbox(Vector2 Offset, float Scale, Vector2 DesignSize)
{
    public static Letterbox Fit(Vector2 windowSize, Vector2 designSize)
    {
        if (designSize.X <= 0 || designSize.Y <= 0) throw new ArgumentOutOfRangeException(nameof(designSize));
        // A minimised window reports 0x0: keep a usable mapping instead of dividing by zero later.
        if (windowSize.X <= 0 || windowSize.Y <= 0) return new Letterbox(Vector2.Zero, 1f, designSize);
        float scale = MathF.Min(windowSize.X / designSize.X, windowSize.Y / designSize.Y);
        var shown = designSize * scale;
        return new Letterbox((windowSize - shown) / 2f, scale, designSize);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public Vector2 ShownSize => DesignSize * Scale;

    /// <summary>A window point (pixels) in design units; points on the bars fall outside 0..DesignSize.</summary>
    public Vector2 ToDesign(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 designPoint) => designPoint * Scale + Offset;

    public bool Contains(Vector2 windowPoint)
    {
        var d = ToDesign(windowPoint);
        return d.X >= 0 && d.Y >= 0 && d.X <= DesignSize.X && d.Y <= DesignSize.Y;
    }
}
