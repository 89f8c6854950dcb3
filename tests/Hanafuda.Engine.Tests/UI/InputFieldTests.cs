/*
 * Checks text entry in an InputField: focus, caret movement, limits and filters on the text,
 * password display, and scrolling. Most tests start from Focused, send input with Type, Press or
 * Tap, and compare Text, CaretPosition or what is shown. Text holds the real content, while
 * DisplayText and TextComponent hold what the user sees. Positions and lengths count UTF-16 units,
 * so an emoji takes two.
 */
using System.Numerics;
using Hanafuda.Engine.UI;

namespace Hanafuda.Engine.Tests.UI;

public class InputFieldTests : UiFixture
{
    private static readonly Vector2 At = new(960, 400);

    /// <summary>
    /// A limit of 0 means no limit. The text is set before the field is activated, because
    /// activation is what puts the caret at the end.
    /// </summary>
    private InputField Focused(string text = "", bool password = false, int limit = 0)
    {
        var field = UiFactory.CreateInputField(null, At, "名前を入力", password: password, characterLimit: limit);
        field.SetTextWithoutNotify(text);
        Host.Step();
        field.ActivateInputField(); // caret at the end
        return field;
    }

    [Fact]
    public void A_tap_focuses_typed_text_goes_in_and_Enter_ends_editing()
    {
        var values = new List<string>();
        var ended = new List<string>();
        var field = UiFactory.CreateInputField(null, At, "名前を入力");
        field.OnValueChanged += values.Add;
        field.OnEndEdit += ended.Add;
        Host.Step();

        // Typing is ignored before the tap and again after Enter, so "abc" and "x" never arrive.
        // Each accepted input raises one change, and Enter raises one end event with the final
        // text.
        Type("abc");
        Assert.Equal("", field.Text); // not focused yet

        Tap(At);
        Assert.True(field.IsFocused);
        Type("花");
        Type("札");
        Press(Key.Enter);
        Type("x");

        Assert.Equal("花札", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "花", "花札" }, values);
        Assert.Equal(new[] { "花札" }, ended);
    }

    /// <summary>
    /// The last column is the caret after all input. For "😀b", Home and Right move over both units
    /// of the emoji to 2, and typing X makes it 3. Backspace and Delete do nothing at the start and
    /// at the end of the text.
    /// </summary>
    [Theory]
    [InlineData("abc", new[] { Key.Backspace }, "", "ab", 2)]
    [InlineData("abc", new[] { Key.Left, Key.Backspace }, "", "ac", 1)]
    [InlineData("abc", new[] { Key.Home, Key.Delete }, "", "bc", 0)]
    [InlineData("abc", new[] { Key.End, Key.Delete }, "", "abc", 3)]
    [InlineData("abc", new[] { Key.Left, Key.Left }, "X", "aXbc", 2)]
    [InlineData("abc", new[] { Key.Home, Key.Right }, "X", "aXbc", 2)]
    [InlineData("", new[] { Key.Backspace, Key.Left, Key.Delete }, "", "", 0)]
    [InlineData("a😀", new[] { Key.Backspace }, "", "a", 1)]          // a surrogate pair goes as one
    [InlineData("😀b", new[] { Key.Home, Key.Right }, "X", "😀Xb", 3)]
    public void Editing_keys_act_at_the_caret(string start, Key[] keys, string typedAfter, string expected, int caret)
    {
        var field = Focused(start);
        foreach (var k in keys) Press(k);
        if (typedAfter.Length > 0) Type(typedAfter);
        Assert.Equal(expected, field.Text);
        Assert.Equal(caret, field.CaretPosition);
    }

    [Fact]
    public void The_character_limit_stops_typing_and_cuts_set_texts()
    {
        var field = Focused(limit: 4);
        Type("abcdef");
        Assert.Equal("abcd", field.Text);
        Type("g");
        Assert.Equal("abcd", field.Text);

        field.Text = "123456";
        Assert.Equal("1234", field.Text);
        // Lowering the limit cuts the text already there at once, from "1234" to "12".
        field.CharacterLimit = 2;
        Assert.Equal("12", field.Text);

        field.CharacterLimit = 3;
        // These are four units, with the emoji on the third and fourth. A plain cut at 3 would
        // leave half a surrogate pair.
        field.Text = "ab😀"; // the limit falls inside the pair: the whole character is dropped
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void Line_breaks_and_controls_never_enter_the_text()
    {
        var field = Focused();
        // The typed line break is dropped without ending the edit, unlike the Enter key, so the
        // field keeps its focus.
        Type("a\nb\tc\r\u0007d");
        Assert.Equal("abcd", field.Text);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void A_validation_rule_filters_typed_characters()
    {
        var field = Focused();
        field.CharacterValidation = char.IsAsciiLetterOrDigit;
        // The rule is asked for each character: the space, the hyphen and é are refused and the
        // rest still goes in.
        Type("ab c-1é");
        Assert.Equal("abc1", field.Text);
    }

    [Fact]
    public void Password_mode_shows_one_mark_per_character_and_keeps_the_text()
    {
        var field = Focused(password: true);
        Type("pa😀s");
        Host.Step();
        Assert.Equal("pa😀s", field.Text);
        // The text has five UTF-16 units but four characters, and so four marks.
        Assert.Equal("●●●●", field.DisplayText);
        Assert.Equal("●●●●", field.TextComponent!.Text);
        // Looks through the texts under the field, so the real one cannot show up in a child other
        // than TextComponent.
        Assert.DoesNotContain(field.GameObject.GetComponentsInChildrenList<TextRenderer>(), t => t.Text.Contains("pa"));
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        var field = Focused();
        Assert.True(field.PlaceholderText!.Enabled);
        Type("a");
        Assert.False(field.PlaceholderText.Enabled);
        // The field stays focused throughout, so the placeholder depends on the text being empty
        // and not on focus.
        Press(Key.Backspace);
        Assert.True(field.PlaceholderText.Enabled);
    }

    [Fact]
    public void A_press_elsewhere_ends_editing_and_focusing_another_field_ends_this_one()
    {
        var ended = new List<string>();
        var a = Focused("a");
        // Editing ends twice for this field, first by the press on an empty spot and then by the
        // tap on field b. Both raise the event, although the text never changed.
        a.OnEndEdit += t => ended.Add("a:" + t);
        Tap(new Vector2(200, 1000));
        Assert.False(a.IsFocused);

        var b = UiFactory.CreateInputField(null, new Vector2(960, 700));
        Tap(At);
        Tap(new Vector2(960, 700));
        Assert.False(a.IsFocused);
        Assert.True(b.IsFocused);
        Type("z");
        Assert.Equal("a", a.Text);
        Assert.Equal("z", b.Text);
        Assert.Equal(new[] { "a:a", "a:a" }, ended);
    }

    [Fact]
    public void A_field_activated_by_a_buttons_handler_stays_focused()
    {
        var field = UiFactory.CreateInputField(null, At);
        UiFactory.CreateButton(null, "名前変更", new Vector2(960, 900), () => field.ActivateInputField());
        // The button lies outside the field, and a press outside ends editing. The focus given by
        // the handler must outlast that same press and the step after it.
        Tap(new Vector2(960, 900));
        Host.Step();
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_while_the_game_is_paused()
    {
        Host.StepSeconds = 0.05f;
        var field = Focused("ab");
        Time.TimeScale = 0f;
        var seen = new HashSet<bool>();
        // Thirty frames of 0.05 s are 1.5 s of real time, in which the caret must be seen both on
        // and off although the time scale is 0.
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            seen.Add(field.Caret!.ActiveSelf);
        }
        Assert.Equal(new[] { false, true }, seen.Order());

        // Without focus the caret must stay hidden and no longer blink.
        field.DeactivateInputField();
        Host.RunFrames(30);
        Assert.False(field.Caret!.ActiveSelf);
    }

    [Fact]
    public void Long_texts_scroll_so_the_caret_stays_inside_the_field()
    {
        var field = Focused();
        Type(new string('あ', 40)); // far wider than the field
        Host.Step();
        var caretX = field.Caret!.WorldPosition.X;
        Assert.InRange(caretX, At.X - field.Size.X / 2f, At.X + field.Size.X / 2f);
        // The view must also scroll back: the caret has to be within the padding plus 4 units of
        // the left edge.
        Press(Key.Home);
        Host.Step();
        Assert.InRange(field.Caret.WorldPosition.X, At.X - field.Size.X / 2f, At.X - field.Size.X / 2f + field.Padding + 4f); // at the text's start again
    }

    [Fact]
    public void A_tap_on_the_text_places_the_caret_there()
    {
        var field = Focused("abcdef");
        // Starts without focus, so one tap has to both focus the field and place the caret, and
        // not leave it at the end.
        field.DeactivateInputField();
        float left = At.X - field.Size.X / 2f + field.Padding;
        float charWidth = TextMetrics.Measure("a", field.TextComponent!.FontSize).X;
        // The point is 2.1 character widths into the text, closest to the gap after "b", which is
        // caret position 2.
        Tap(new Vector2(left + charWidth * 2.1f, At.Y));
        Assert.True(field.IsFocused);
        Assert.Equal(2, field.CaretPosition);
    }
}

internal static class ComponentListing
{
    /// <summary>
    /// Wraps the call that fills a given list, so that a test can use the result directly inside an
    /// assertion.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this GameObject go) where T : class
    {
        var list = new List<T>();
        go.GetComponentsInChildren(list);
        return list;
    }
}
