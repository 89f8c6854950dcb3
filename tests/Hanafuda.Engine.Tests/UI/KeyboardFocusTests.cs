/*
 * Checks focus movement and key handling across buttons, toggles, sliders, lists and drop-downs.
 * Make builds buttons that log their name in the pressed list, and Press queues a key and steps
 * the host, so each call is a frame of its own. The tests lay out controls, step once so that they
 * are in place, and then compare KeyboardFocus.Current, the log or the control's own value.
 * Positions matter throughout, because both Tab and the arrows choose their target from the
 * layout.
 */
using System.Numerics;
using Hanafuda.Engine.UI;

namespace Hanafuda.Engine.Tests.UI;

/// <summary>Keyboard play that every screen gets from the widget layer.</summary>
public class KeyboardFocusTests : UiFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the log starts empty every time.
    /// </summary>
    private readonly List<string> pressed = new();

    /// <summary>
    /// The name serves as label, object name and log entry alike, so a test can identify a button
    /// by the same string everywhere.
    /// </summary>
    private Button Make(string name, float x, float y)
    {
        var b = UiFactory.CreateButton(null, name, new Vector2(x, y), () => pressed.Add(name), new Vector2(200, 80));
        b.GameObject.Name = name;
        return b;
    }

    private void Press(Key key, KeyModifiers mods)
    {
        Input.QueueKey(key, mods);
        Host.Step();
    }

    [Fact]
    public void Tab_steps_through_the_controls_in_reading_order_and_Shift_Tab_goes_back()
    {
        // Made before a although it lies to its right on the same row, so the expected order a, b,
        // c can only come from the positions and not from creation.
        var b = Make("b", 1200, 300);
        var a = Make("a", 600, 300);
        var c = Make("c", 900, 700);
        Host.Step();
        Assert.Null(KeyboardFocus.Current);

        var order = new List<PointerTarget?>();
        // Four Tabs over three controls: the first enters at a from no focus, and the fourth wraps
        // from c back to a.
        for (int i = 0; i < 4; i++) { Press(Key.Tab); order.Add(KeyboardFocus.Current); }
        Assert.Equal(new PointerTarget?[] { a, b, c, a }, order);
        // From a, going back wraps the other way, to c.
        Press(Key.Tab, KeyModifiers.Shift);
        Assert.Same(c, KeyboardFocus.Current);
        Assert.True(KeyboardFocus.RingShown);
    }

    public static TheoryData<Key, string> Moves => new()
    {
        { Key.Right, "east" }, { Key.Left, "west" }, { Key.Up, "north" }, { Key.Down, "south" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_arrow_moves_to_the_nearest_control_in_its_direction(Key key, string expected)
    {
        var middle = Make("middle", 960, 540);
        Make("east", 1400, 560);
        // Lies exactly level with the middle button but 840 away, while "east" is 440 away and 20
        // lower. The nearer one must win over the better aligned one.
        Make("far-east", 1800, 540);
        Make("west", 500, 520);
        Make("north", 960, 200);
        Make("south", 980, 900);
        Host.Step();
        // Focus is set directly, so the starting point does not depend on the Tab order.
        KeyboardFocus.Focus(middle);
        Press(key);
        Assert.Equal(expected, KeyboardFocus.Current!.GameObject.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_presses_the_focused_button(Key key)
    {
        Make("a", 600, 300);
        Make("b", 1200, 300);
        Host.Step();
        // Two Tabs move to a and then b, so the key must press the focused button and not simply
        // the first one.
        Press(Key.Tab);
        Press(Key.Tab);
        Press(key);
        Assert.Equal(["b"], pressed);
    }

    [Fact]
    public void A_control_under_a_dialog_cannot_take_the_focus_and_a_focused_one_loses_it()
    {
        var behind = Make("behind", 960, 540);
        Host.Step();
        Press(Key.Tab);
        Assert.Same(behind, KeyboardFocus.Current);

        // A dialog: a screen-wide blocker with its own button.
        var dialog = new GameObject("dialog") { SortingOrder = 100, LocalPosition = new Vector2(960, 540) };
        // Centred at (960, 540), this covers x 0 to 1920 and y 0 to 1080, and so the button behind
        // as well.
        dialog.AddComponent<PointerTarget>().Size = new Vector2(1920, 1080);
        var ok = UiFactory.CreateButton(dialog, "ok", new Vector2(0, 200), () => pressed.Add("ok"));
        // No key is queued here: the step alone must notice that the focused button is now covered
        // and drop the focus.
        Host.Step();
        Assert.Null(KeyboardFocus.Current);
        Press(Key.Tab);
        // Tabbing again must not step on to the covered button.
        Press(Key.Tab);
        Assert.Same(ok, KeyboardFocus.Current);
        Press(Key.Enter);
        Assert.Equal(["ok"], pressed);
    }

    [Fact]
    public void A_press_of_the_pointer_clears_the_focus()
    {
        Make("a", 600, 300);
        Host.Step();
        Press(Key.Tab);
        Assert.NotNull(KeyboardFocus.Current);
        // Far from the button at (600, 300), so a press on empty canvas is enough to clear the
        // focus.
        Tap(new Vector2(100, 1000));
        Assert.Null(KeyboardFocus.Current);
        Assert.False(KeyboardFocus.RingShown);
    }

    [Fact]
    public void Enter_with_nothing_focused_presses_the_reachable_default_button()
    {
        Make("a", 600, 300);
        Make("b", 1200, 300).IsDefault = true;
        Host.Step();
        // No Tab came first, so the press goes to b for its IsDefault flag, although a is earlier
        // in reading order.
        Press(Key.Enter);
        Assert.Equal(["b"], pressed);
        Press(Key.Enter, KeyModifiers.Alt); // the window's full-screen key, not a press
        Assert.Equal(["b"], pressed);
    }

    [Fact]
    public void A_list_takes_the_focus_only_when_it_scrolls_and_Enter_on_it_presses_the_default_button()
    {
        // Its content is 200 high in a viewport of 300, so there is nothing to scroll. The next
        // list has 900 in 300, which leaves 600.
        var fits = UiFactory.CreateScrollView(null, new Vector2(600, 400), new Vector2(400, 300), new Vector2(400, 200), horizontal: false, vertical: true);
        var scrolls = UiFactory.CreateScrollView(null, new Vector2(1300, 400), new Vector2(400, 300), new Vector2(400, 900), horizontal: false, vertical: true);
        Make("ok", 960, 900).IsDefault = true;
        Host.Step();
        var reached = new List<PointerTarget?>();
        // Four Tabs are more than the list and the button that can be reached, so the whole cycle
        // is seen and the short list has no later turn to appear in.
        for (int i = 0; i < 4; i++) { Press(Key.Tab); reached.Add(KeyboardFocus.Current); }
        Assert.DoesNotContain(fits, reached);
        Assert.Contains(scrolls, reached);

        KeyboardFocus.Focus(scrolls);
        Press(Key.Down);
        Assert.True(scrolls.ScrollPosition.Y > 0f, "Down scrolls the focused list");
        Press(Key.Enter);
        Assert.Equal(["ok"], pressed);
    }

    [Fact]
    public void Toggles_flip_and_sliders_move_with_the_keys_while_focused()
    {
        var toggle = UiFactory.CreateToggle(null, "音楽", new Vector2(600, 300));
        var slider = UiFactory.CreateSlider(null, new Vector2(600, 600));
        // Each arrow press moves the value by 0.1: from 0.5 Right gives 0.6, then two Lefts give
        // 0.4.
        slider.SetValueWithoutNotify(0.5f);
        Host.Step();
        bool before = toggle.IsOn;
        KeyboardFocus.Focus(toggle);
        Press(Key.Space);
        Assert.NotEqual(before, toggle.IsOn);

        KeyboardFocus.Focus(slider);
        Press(Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.Same(slider, KeyboardFocus.Current);
        // The horizontal slider has no use for Up, so the key moves the focus to the toggle
        // straight above it.
        Press(Key.Up);
        Assert.Same(toggle, KeyboardFocus.Current);
    }

    [Fact]
    public void A_drop_down_opens_on_Enter_chooses_with_the_arrows_and_Escape_closes_it_before_the_screen_sees_the_key()
    {
        var dd = UiFactory.CreateDropdown(null, new Vector2(960, 300), ["3月", "6月", "12月"]);
        bool screenSawEscape = false;
        var probe = new GameObject("screen").AddComponent<EscapeProbe>();
        probe.Seen = () => screenSawEscape = true;
        Host.Step();
        KeyboardFocus.Focus(dd);
        Press(Key.Enter);
        Assert.True(dd.IsExpanded);
        // Down moves the choice from index 0 to 1 ("6月") in the open list, and Enter takes it and
        // closes the list.
        Press(Key.Down);
        Press(Key.Enter);
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        // Focus has to be back on the drop-down, or the next Enter would not open it again.
        Assert.Same(dd, KeyboardFocus.Current);

        Press(Key.Enter);
        Assert.True(dd.IsExpanded);
        // The open list uses up this Escape, so the probe's query in the same frame must be false.
        // With the list closed, the second Escape gets through.
        Press(Key.Escape);
        Assert.False(dd.IsExpanded);
        Assert.False(screenSawEscape);
        Press(Key.Escape);
        Assert.True(screenSawEscape);
    }

    /// <summary>
    /// Plays the part of a screen that polls for Escape in its update, and so sees the key only if
    /// no control has used it.
    /// </summary>
    private sealed class EscapeProbe : Component
    {
        public Action? Seen;
        public override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Seen?.Invoke();
        }
    }
}
