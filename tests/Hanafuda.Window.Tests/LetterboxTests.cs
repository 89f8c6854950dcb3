/*
 * Checks the mapping between window points and the fixed 1920 × 1080 design canvas. Letterbox.Fit
 * scales the canvas to the largest size that fits the window and centres it, leaving bars on the
 * other axis. The tests convert points both ways, check size and offset, and cover points on the
 * bars and a window of size zero.
 */
using System.Numerics;
using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Window.Tests;

public class LetterboxTests
{
    private static readonly Vector2 Design = new(1920, 1080);

    [Theory]
    // Same aspect: corners and centre map straight through the scale.
    [InlineData(1280, 720, 0, 0, 0, 0)]
    [InlineData(1280, 720, 1280, 720, 1920, 1080)]
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1920, 1080, 123, 456, 123, 456)]
    // Square window: bars above and below (canvas 1000x562.5 starting at y 218.75).
    [InlineData(1000, 1000, 500, 218.75, 960, 0)]
    [InlineData(1000, 1000, 0, 781.25, 0, 1080)]
    [InlineData(1000, 1000, 500, 100, 960, -228)]
    // Wide window: bars left and right (canvas at x 320..2240).
    [InlineData(2560, 1080, 320, 0, 0, 0)]
    [InlineData(2560, 1080, 2240, 1080, 1920, 1080)]
    [InlineData(2560, 1080, 100, 540, -220, 540)]
    public void Window_points_map_to_design_units(float ww, float wh, float px, float py, float dx, float dy)
    {
        // A 1000 × 1000 window gives scale 1000 / 1920, a canvas 562.5 high and a top bar of (1000
        // − 562.5) / 2 = 218.75. Window y 100 then maps to (100 − 218.75) × 1.92 = −228.
        var box = Letterbox.Fit(new Vector2(ww, wh), Design);
        var d = box.ToDesign(new Vector2(px, py));
        Assert.Equal(dx, d.X, 0.01f);
        Assert.Equal(dy, d.Y, 0.01f);
        // Points on the bars must survive the way back too, so neither direction may clamp to the
        // canvas.
        var back = box.ToWindow(d);
        Assert.Equal(px, back.X, 0.01f);
        Assert.Equal(py, back.Y, 0.01f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1200)]
    [InlineData(3000, 900)]
    [InlineData(333, 187)]
    public void Canvas_keeps_its_aspect_and_is_centred(float ww, float wh)
    {
        var box = Letterbox.Fit(new Vector2(ww, wh), Design);
        var shown = box.ShownSize;
        Assert.Equal(16f / 9f, shown.X / shown.Y, 0.001f);
        Assert.True(shown.X <= ww + 0.01f && shown.Y <= wh + 0.01f);
        Assert.True(MathF.Abs(shown.X - ww) < 0.01f || MathF.Abs(shown.Y - wh) < 0.01f, "fills one axis");
        // The offset is one bar, and two equal bars make up the space left over.
        Assert.Equal(ww - shown.X, box.Offset.X * 2f, 0.01f);
        Assert.Equal(wh - shown.Y, box.Offset.Y * 2f, 0.01f);
    }

    [Fact]
    public void Points_on_the_bars_are_outside_the_canvas()
    {
        var box = Letterbox.Fit(new Vector2(1000, 1000), Design);
        Assert.False(box.Contains(new Vector2(500, 100)));
        Assert.True(box.Contains(new Vector2(500, 500)));
    }

    [Fact]
    public void A_minimised_window_gives_a_finite_mapping()
    {
        // A size of zero would give scale 0, and dividing by that yields infinity or NaN.
        var box = Letterbox.Fit(Vector2.Zero, Design);
        var d = box.ToDesign(new Vector2(10, 10));
        Assert.True(float.IsFinite(d.X) && float.IsFinite(d.Y));
    }
}
