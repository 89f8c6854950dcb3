/*
 * Checks how a slider turns pointer positions into values, and values into the knob's place and
 * the fill's width. The track starts at x 760 and is 400 wide, so a tap gives (x - 760) / 400 and
 * 100 units of movement are worth 0.25. The tests act through taps, drags and queued events, or
 * set the value directly.
 */
using System.Numerics;
using Hanafuda.Engine.UI;

namespace Hanafuda.Engine.Tests.UI;

public class SliderTests : UiFixture
{
    private static readonly Vector2 At = new(960, 540);
    private const float Width = 400f; // track from x 760 to 1160

    /// <summary>
    /// At x 860 the value is 100 / 400 = 0.25. No case expects the starting 0.5, so an ignored tap
    /// fails them all.
    /// </summary>
    [Theory]
    [InlineData(760f, 0f)]
    [InlineData(860f, 0.25f)]
    [InlineData(1060f, 0.75f)]
    [InlineData(1160f, 1f)]
    [InlineData(1180f, 1f)] // on the knob's margin past the end: clamped
    public void Tapping_the_track_jumps_to_that_point(float x, float expected)
    {
        var slider = UiFactory.CreateSlider(null, At, value: 0.5f, width: Width);
        Tap(new Vector2(x, At.Y));
        Assert.Equal(expected, slider.Value, 3);
    }

    [Theory]
    [InlineData(2000f, 1f)]
    [InlineData(-500f, 0f)]
    public void Dragging_the_knob_past_either_end_clamps(float toX, float expected)
    {
        var values = new List<float>();
        var slider = UiFactory.CreateSlider(null, At, value: 0.5f, width: Width, onValueChanged: values.Add);
        Drag(At, new Vector2(toX, At.Y + 90)); // leaving the track sideways keeps the drag

        Assert.Equal(expected, slider.Value);
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.Equal(expected, values[^1]);
    }

    [Fact]
    public void Pressing_beside_the_knobs_centre_does_not_make_it_jump()
    {
        int changes = 0;
        var slider = UiFactory.CreateSlider(null, At, value: 0.5f, width: Width, onValueChanged: _ => changes++);
        // Grips the knob 20 right of its centre. Treated as a tap on the track, this would give
        // 0.55.
        Input.QueuePointerDown(At + new Vector2(20, 0));
        Host.Step();
        Assert.Equal(0.5f, slider.Value);
        Input.QueuePointerMove(At + new Vector2(120, 0));
        Input.QueuePointerUp(At + new Vector2(120, 0));
        Host.Step();
        Assert.Equal(0.75f, slider.Value, 3); // moved by the drag's 100 units, not to the press point
        // The press alone reports nothing, and the move and release in one frame report a single
        // change.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_knob_and_fill_follow_the_value_and_set_values_are_clamped()
    {
        var slider = UiFactory.CreateSlider(null, At, value: 0f, width: Width);
        // Both parts are looked up by child name, so renaming them in the factory breaks this
        // test.
        var knob = slider.GameObject.Find("Knob")!;
        var fill = slider.GameObject.Find("Fill")!.GetComponent<RectRenderer>()!;

        slider.Value = 1.7f;
        Assert.Equal(1f, slider.Value);
        // The knob is placed from the track's centre at (value - 0.5) * 400: 200 for 1 and -100
        // for 0.25. The fill is value * 400 wide.
        Assert.Equal(Width / 2f, knob.LocalPosition.X, 3);
        Assert.Equal(Width, fill.Size.X, 3);

        slider.Value = 0.25f;
        Assert.Equal(-Width / 4f, knob.LocalPosition.X, 3);
        Assert.Equal(Width / 4f, fill.Size.X, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var slider = UiFactory.CreateSlider(null, At, value: 0.5f, width: Width);
        slider.Interactable = false;
        // This is the track's start and would set the value to 0 if the tap counted.
        Tap(new Vector2(760, At.Y));
        Assert.Equal(0.5f, slider.Value);
    }
}
