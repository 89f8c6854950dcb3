using System.Numerics;

namespace Hanafuda.Engine;

/// <summary>An axis-aligned rectangle: top-left corner and size, y grows downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>A rectangle of this size centred on the origin, the way shapes are laid out on objects.</summary>
    public static Rect Centered(Vector2 size) => new(-size.X / 2f, -size.Y / 2f, size.X, size.Y);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges included, so a point on the border of a clip area still counts as inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    /// <summary>The common part; empty (zero size) when they do not overlap.</summary>
    public Rect Intersect(Rect other)
    {
        float left = MathF.Max(Left, other.Left), top = MathF.Max(Top, other.Top);
        float right = MathF.Min(Right, other.Right), bottom = MathF.Min(Bottom, other.Bottom);
        return new Rect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    /// <summary>The axis-aligned bounds of this rectangle after a transform (exact without rotation).</summary>
    public Rect TransformBounds(in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(Left, Top), m);
        var b = Vector2.Transform(new Vector2(Right, Top), m);
        var c = Vector2.Transform(new Vector2(Left, Bottom), m);
        var d = Vector2.Transform(new Vector2(Right, Bottom), m);
        return FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
