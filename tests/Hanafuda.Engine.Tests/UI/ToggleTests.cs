/*
 * Checks single toggles in their three styles and toggles joined in a group. Taps go through the
 * host to the toggle, and the tests compare its state with the list or count of changes reported.
 * Setting a state without notifying must leave that record alone, yet still keep a group
 * consistent.
 */
using System.Numerics;
using Hanafuda.Engine.UI;

namespace Hanafuda.Engine.Tests.UI;

public class ToggleTests : UiFixture
{
    private static readonly Vector2 At = new(400, 300);

    [Theory]
    [InlineData(ToggleStyle.Checkbox, 0f)]   // on the box
    [InlineData(ToggleStyle.Checkbox, 150f)] // on the label: part of the tap area
    [InlineData(ToggleStyle.Switch, 0f)]
    [InlineData(ToggleStyle.Radio, 120f)]
    public void Each_tap_flips_the_toggle_and_reports_the_new_state(ToggleStyle style, float dx)
    {
        var changes = new List<bool>();
        var toggle = UiFactory.CreateToggle(null, "効果音", At, isOn: false, style, changes.Add);
        Host.Step();

        Tap(At + new Vector2(dx, 0));
        Tap(At + new Vector2(dx, 0));
        // An odd number of taps ends in the opposite of the starting state, so the final state and
        // the full sequence are both checked.
        Tap(At + new Vector2(dx, 0));

        Assert.True(toggle.IsOn);
        Assert.Equal(new[] { true, false, true }, changes);
    }

    [Fact]
    public void The_check_mark_shows_only_while_on()
    {
        var toggle = UiFactory.CreateToggle(null, "札マーク", At, isOn: true);
        Assert.True(toggle.Graphic!.ActiveSelf);
        Tap(At);
        Assert.False(toggle.Graphic.ActiveSelf);
    }

    [Fact]
    public void Creating_or_restoring_a_state_raises_no_event_and_a_tap_beyond_the_label_misses()
    {
        int changes = 0;
        var toggle = UiFactory.CreateToggle(null, "BGM", At, isOn: true, onValueChanged: _ => changes++);
        // Goes off and back on, so two real changes of state pass without an event and the toggle
        // ends as it began.
        toggle.SetIsOnWithoutNotify(false);
        toggle.SetIsOnWithoutNotify(true);
        Tap(At + new Vector2(600, 0));
        Assert.Equal(0, changes);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_toggle_that_is_not_interactable_ignores_taps_and_looks_dimmed()
    {
        var toggle = UiFactory.CreateToggle(null, "BGM", At, isOn: true);
        toggle.Interactable = false;
        Host.Step();
        Tap(At);
        // Does not go through the pointer, so it shows that the press itself is refused and not
        // just the hit test.
        toggle.Press();
        Assert.True(toggle.IsOn);
        Assert.True(toggle.GameObject.Color.R < 1f);
    }

    [Fact]
    public void In_a_group_exactly_one_is_on_and_the_one_turned_off_reports_first()
    {
        var group = UiFactory.CreateToggleGroup(null, At, new[] { "あり", "なし" }, selected: 0, spacing: 300);
        var (on, off) = (group.Toggles[0], group.Toggles[1]);
        var log = new List<string>();
        // The handlers are added after the group has made its first selection, so the log holds
        // only what the taps cause.
        on.OnValueChanged += v => log.Add("0:" + v);
        off.OnValueChanged += v => log.Add("1:" + v);
        Host.Step();

        Tap(At + new Vector2(300, 0)); // "なし"
        Assert.Equal(new[] { "0:False", "1:True" }, log);
        Assert.Same(off, group.ActiveToggle);

        Tap(At + new Vector2(300, 0)); // tapping the one that is on keeps it on
        Assert.True(off.IsOn);
        Assert.Equal(2, log.Count);

        on.SetIsOnWithoutNotify(true); // restoring a stored value keeps the pair opposite
        // The silent setter still turns the other one off, and that one stays silent too: the log
        // keeps its two entries.
        Assert.False(off.IsOn);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_group_that_allows_switching_off_lets_the_last_one_go_off()
    {
        var group = UiFactory.CreateToggleGroup(null, At, new[] { "A", "B" }, selected: 1);
        group.AllowSwitchOff = true;
        Host.Step();
        // This is the selected toggle, so pressing it leaves the group with none on.
        group.Toggles[1].Press();
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void The_switch_knob_slides_on_real_time_even_while_the_game_is_paused()
    {
        var toggle = UiFactory.CreateToggle(null, "BGM", At, isOn: false, ToggleStyle.Switch);
        var knob = toggle.GameObject.Find("Knob")!;
        Host.Step();
        float offX = knob.LocalPosition.X;
        // Stops game time, so only a slide that runs on real time can move the knob.
        Time.TimeScale = 0f;

        Tap(At);
        Host.RunFrames(10);

        Assert.True(knob.LocalPosition.X > offX);
        // The two resting places mirror each other about the switch's centre, and ten frames must
        // be enough to finish the slide.
        Assert.Equal(-offX, knob.LocalPosition.X, 3);
    }
}
