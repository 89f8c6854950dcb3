/*
 * Checks a dropdown's whole course: a tap opens its list, a tap on a row chooses and closes, and a
 * tap elsewhere only closes. The open list is a separate object reached through Dropdown.List, and
 * Row finds the place to tap in it. The tests read Value, CaptionText, IsExpanded and the change
 * handler, and one also looks at the draw order.
 */
using System.Numerics;
using Hanafuda.Engine.UI;

namespace Hanafuda.Engine.Tests.UI;

public class DropdownTests : UiFixture
{
    private static readonly Vector2 At = new(960, 300);
    private static readonly string[] Months = { "3月", "6月", "12月" };

    /// <summary>
    /// Works only while the list is open, since it searches in List for the object named "Item "
    /// plus the index from 0.
    /// </summary>
    private static Vector2 Row(Dropdown d, int i) => d.List!.FindDeep("Item " + i)!.WorldPosition;

    [Fact]
    public void Choosing_an_option_sets_the_value_shows_it_and_closes_the_list()
    {
        var chosen = new List<int>();
        var dropdown = UiFactory.CreateDropdown(null, At, Months, value: 0, onValueChanged: chosen.Add);
        Host.Step();
        Assert.Equal("3月", dropdown.CaptionText!.Text);

        Tap(At);
        Assert.True(dropdown.IsExpanded);
        Assert.True(Row(dropdown, 0).Y > At.Y); // opens below
        Tap(Row(dropdown, 2));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("12月", dropdown.CaptionText.Text);
        // The handler gets the index of the option, not its text, and is called once.
        Assert.Equal(new[] { 2 }, chosen);
    }

    /// <summary>
    /// Value is already 1 when row 1 is tapped, so nothing changes and the handler stays silent.
    /// </summary>
    [Fact]
    public void Choosing_the_option_already_chosen_closes_without_an_event()
    {
        int changes = 0;
        var dropdown = UiFactory.CreateDropdown(null, At, Months, value: 1, onValueChanged: _ => changes++);
        Tap(At);
        Tap(Row(dropdown, 1));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void A_press_outside_closes_the_list_and_does_not_reach_what_lies_beneath()
    {
        int changes = 0, clicks = 0;
        var dropdown = UiFactory.CreateDropdown(null, At, Months, onValueChanged: _ => changes++);
        UiFactory.CreateButton(null, "タイトルへ", new Vector2(300, 900), () => clicks++);
        Tap(At);

        // This tap lands on the button, but the open list takes it and closes. The same tap
        // afterwards reaches the button.
        Tap(new Vector2(300, 900));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, changes);
        Assert.Equal(0, clicks);
        Tap(new Vector2(300, 900)); // closed: the button works again
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_list_draws_above_everything_and_outside_any_clip_area()
    {
        var view = UiFactory.CreateScrollView(null, new Vector2(960, 240), new Vector2(800, 200), new Vector2(1600, 200));
        var dropdown = UiFactory.CreateDropdown(view.Content, new Vector2(400, 100), Months);
        var cover = new GameObject("cover") { SortingOrder = 500, LocalPosition = new Vector2(960, 540) };
        cover.AddComponent(new RectRenderer { Size = new Vector2(1920, 1080) });
        // The view is 800 by 200 around (960, 240), so its top left corner is (560, 140). The
        // dropdown at (400, 100) in the content is therefore at (960, 240) on the canvas.
        Tap(new Vector2(960, 240));
        Assert.True(dropdown.IsExpanded);

        var r = new RecordingRenderer();
        DrawList.Draw(r);

        int coverIndex = r.Draws.FindIndex(d => d.At == new Vector2(960, 540));
        // The caption shows a month too, but it is drawn inside the scroll view's clip area.
        // Asking for no clip leaves only the three rows of the list, whose draw index must be
        // above the cover's.
        var rows = r.Draws.Select((d, i) => (d, i)).Where(x => x.d.What.StartsWith("text:") && Months.Contains(x.d.What[5..]) && x.d.Clip == null).ToList();
        Assert.Equal(3, rows.Count);
        Assert.All(rows, x => Assert.True(x.i > coverIndex));
        // Clip areas pushed and popped must balance, or a clip would carry over to later draws.
        Assert.Equal(0, r.Pushes - r.Pops);
    }

    [Fact]
    public void Near_the_bottom_of_the_canvas_the_list_opens_upwards()
    {
        // At 1000 on a canvas 1080 high there is no room below, so each row must lie above the
        // dropdown.
        var dropdown = UiFactory.CreateDropdown(null, new Vector2(960, 1000), Months);
        Tap(new Vector2(960, 1000));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Row(dropdown, i).Y < 1000));
        Tap(Row(dropdown, 0));
        Assert.Equal(0, dropdown.Value);
    }

    /// <summary>
    /// With three options the valid values are 0 to 2, so 9 becomes 2 and -1 becomes 0. With no
    /// options the value is 0, the caption is empty, and a tap opens nothing.
    /// </summary>
    [Fact]
    public void Values_are_kept_within_the_options()
    {
        var dropdown = UiFactory.CreateDropdown(null, At, Months);
        dropdown.Value = 9;
        Assert.Equal(2, dropdown.Value);
        dropdown.Value = -1;
        Assert.Equal(0, dropdown.Value);
        dropdown.ClearOptions();
        dropdown.Value = 1;
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText!.Text);
        Tap(At);
        Assert.False(dropdown.IsExpanded); // nothing to choose from
    }

    [Fact]
    public void The_list_closes_when_the_dropdown_is_hidden_or_disabled()
    {
        var dropdown = UiFactory.CreateDropdown(null, At, Months);
        Tap(At);
        // Kept in a variable so the list object itself can be checked after closing. Hiding must
        // destroy it at once, without a step, while the disabled case is checked after one.
        var list = dropdown.List!;
        dropdown.GameObject.SetActive(false);
        Assert.True(list.IsDestroyed);

        dropdown.GameObject.SetActive(true);
        Tap(At);
        dropdown.Interactable = false;
        Host.Step();
        Assert.False(dropdown.IsExpanded);
    }
}
