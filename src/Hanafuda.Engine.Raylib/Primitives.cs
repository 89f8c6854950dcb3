using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>
/// Quads and triangles pushed straight into raylib's batch, already transformed to canvas
/// coordinates, so any rotation or (even mirrored) scale of an object draws correctly.
/// </summary>
internal static class Primitives
{
    /// <summary>A textured quad; corners clockwise from top-left; uv as (u0, v0, u1, v1); colours per edge.</summary>
    public static void Quad(uint textureId, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector4 uv, RlColor top, RlColor bottom)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>An untextured quad, transformed by <paramref name="world"/> from a box centred on the origin.</summary>
    public static void Box(in Matrix3x2 world, Vector2 size, RlColor top, RlColor bottom)
    {
        var h = size / 2f;
        Quad(Rlgl.GetTextureIdDefault(),
            Vector2.Transform(new Vector2(-h.X, -h.Y), world), Vector2.Transform(new Vector2(h.X, -h.Y), world),
            Vector2.Transform(new Vector2(h.X, h.Y), world), Vector2.Transform(new Vector2(-h.X, h.Y), world),
            new Vector4(0, 0, 1, 1), top, bottom);
    }

    /// <summary>A convex polygon (points in order) filled as a fan around its first point.</summary>
    public static void ConvexFill(ReadOnlySpan<Vector2> points, RlColor color)
    {
        if (points.Length < 3 || color.A == 0) return;
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 3);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The closed band between two outlines with the same number of points.</summary>
    public static void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, RlColor color)
    {
        if (outer.Length < 3 || outer.Length != inner.Length || color.A == 0) return;
        Rlgl.CheckRenderBatchLimit(outer.Length * 6);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < outer.Length; i++)
        {
            int j = (i + 1) % outer.Length;
            Rlgl.Vertex2f(outer[i].X, outer[i].Y);
            Rlgl.Vertex2f(inner[i].X, inner[i].Y);
            Rlgl.Vertex2f(outer[j].X, outer[j].Y);
            Rlgl.Vertex2f(outer[j].X, outer[j].Y);
            Rlgl.Vertex2f(inner[i].X, inner[i].Y);
            Rlgl.Vertex2f(inner[j].X, inner[j].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Outline of a box centred on the origin with rounded corners (radius 0 gives sharp ones),
    /// in local units, written into <paramref name="into"/>.
    /// </summary>
    public static int RoundedOutline(Vector2 size, float radius, int segmentsPerCorner, Span<Vector2> into)
    {
        var h = size / 2f;
        radius = Math.Clamp(radius, 0f, Math.Min(h.X, h.Y));
        if (radius <= 0f) segmentsPerCorner = 0;
        int n = 0;
        // Corner centres clockwise from top-left, each sweeping a quarter turn (y grows downwards).
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(-h.X + radius, -h.Y + radius), new(h.X - radius, -h.Y + radius),
            new(h.X - radius, h.Y - radius), new(-h.X + radius, h.Y - radius),
        };
        for (int c = 0; c < 4; c++)
        {
            float start = MathF.PI * (1f + c * 0.5f);
            for (int s = 0; s <= segmentsPerCorner; s++)
            {
                float a = start + (segmentsPerCorner == 0 ? 0f : s * (MathF.PI / 2f) / segmentsPerCorner);
                into[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    public static void Transform(Span<Vector2> points, in Matrix3x2 world)
    {
        for (int i = 0; i < points.Length; i++) points[i] = Vector2.Transform(points[i], world);
    }

    /// <summary>How many canvas pixels one local unit covers (geometric mean of the axes).</summary>
    public static float PixelScale(in Matrix3x2 world) => MathF.Sqrt(MathF.Abs(world.GetDeterminant()));
}
