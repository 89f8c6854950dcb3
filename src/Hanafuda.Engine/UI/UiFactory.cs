/*
 * Assembles ready-made controls out of plain GameObjects: a public method creates a root object
 * under the given parent, adds the renderers and child objects it needs, and for an interactive
 * control adds the behaviour component and hands it the parts to drive. The class holds no mutable
 * state, so calls don't affect one another. CreateLabel supplies the text of buttons, toggles,
 * dropdowns and input fields, CreateToggleGroup builds its row through CreateToggle, and the check
 * mark is put together by CheckMark and Stroke. Parts are wired into the component before its
 * starting value is set, so keep that order when adding a control.
 */
using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// Builds the common controls in the game's look (<see cref="UiTheme"/>) in one call, so every
/// screen's controls match. Positions are local to the parent; a control is centred on its
/// position (a toggle on its box). Initial values are set before the handler is attached, so
/// creating a control never raises its change event.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Space between the right edge of a toggle's box and its text; CreateToggle also takes it back
    /// off the tap area when the label is empty.
    /// </summary>
    private const float LabelGap = 20f;

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant and
    /// UiTheme.Ink is a static readonly field; null therefore stands for Ink. The renderer is
    /// returned rather than the object, and callers reach the object through its GameObject
    /// property, for instance to rename it.
    /// </summary>
    public static TextRenderer CreateLabel(GameObject? parent, string text, Vector2 position,
        float fontSize = UiTheme.FontBody, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var go = new GameObject("Label", parent) { LocalPosition = position };
        return go.AddComponent(new TextRenderer { Text = text, FontSize = fontSize, Color = color ?? UiTheme.Ink, Alignment = align, Bold = bold });
    }

    /// <summary>A cream panel with a gold edge, the background of grouped controls and texts.</summary>
    public static RectRenderer CreatePanel(GameObject? parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject("Panel", parent) { LocalPosition = position };
        return go.AddComponent(new RectRenderer
        {
            Size = size, Fill = UiTheme.Cream, Outline = UiTheme.Gold, OutlineWidth = UiTheme.OutlineWidth, CornerRadius = UiTheme.CornerRadius * 1.5f,
        });
    }

    /// <summary>A lacquer button with a gold edge and its label.</summary>
    public static Button CreateButton(GameObject? parent, string label, Vector2 position, Action? onClick = null, Vector2? size = null)
    {
        // A null size selects the theme's size, since a Vector2 field can't be a default argument;
        // the dropdown and the input field do the same.
        var s = size ?? UiTheme.ButtonSize;
        var go = new GameObject("Button", parent) { LocalPosition = position };
        go.AddComponent(new RectRenderer
        {
            Size = s, Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = UiTheme.OutlineWidth, CornerRadius = UiTheme.CornerRadius,
        });
        // A thin inner line gives the lacquer a raised edge.
        var rim = new GameObject("Rim", go);
        // Taking 16 off both dimensions leaves 8 units on each side: a 360x104 button gets a
        // 344x88 rim.
        rim.AddComponent(new RectRenderer
        {
            Size = s - new Vector2(16, 16), Fill = Color.Clear, Outline = UiTheme.LacquerLight, OutlineWidth = 2f, CornerRadius = UiTheme.CornerRadius * 0.6f,
        });
        CreateLabel(go, label, Vector2.Zero, UiTheme.FontBody, UiTheme.Cream, bold: true);
        var button = go.AddComponent<Button>();
        // The component gets the size of the outer rectangle, not of the rim, so the gold edge
        // belongs to the button too.
        button.Size = s;
        if (onClick != null) button.Clicked += onClick;
        return button;
    }

    /// <summary>A toggle with its label to the right of the box; the label is part of the tap area.</summary>
    public static Toggle CreateToggle(GameObject? parent, string label, Vector2 position, bool isOn = false,
        ToggleStyle style = ToggleStyle.Checkbox, Action<bool>? onValueChanged = null)
    {
        var go = new GameObject("Toggle", parent) { LocalPosition = position };
        var toggle = go.AddComponent<Toggle>();
        // The switch is 1.8 boxes wide, 108 units against 60; the label position, the tap area and
        // the knob's travel below all derive from this width.
        float boxWidth = style == ToggleStyle.Switch ? UiTheme.ToggleBoxSize * 1.8f : UiTheme.ToggleBoxSize;

        switch (style)
        {
            case ToggleStyle.Checkbox:
                new GameObject("Box", go).AddComponent(new RectRenderer
                {
                    Size = new Vector2(boxWidth, boxWidth), Fill = UiTheme.Cream, Outline = UiTheme.Gold,
                    OutlineWidth = UiTheme.OutlineWidth, CornerRadius = UiTheme.CornerRadius * 0.6f,
                });
                // Graphic receives the parent of both strokes, so the mark is handled as one
                // object.
                toggle.Graphic = CheckMark(go, boxWidth);
                break;
            case ToggleStyle.Radio:
                new GameObject("Box", go).AddComponent(new CircleRenderer
                {
                    Radius = boxWidth / 2f, Fill = UiTheme.Cream, Outline = UiTheme.Gold, OutlineWidth = UiTheme.OutlineWidth,
                });
                var dot = new GameObject("Dot", go);
                dot.AddComponent(new CircleRenderer { Radius = boxWidth * 0.24f, Fill = UiTheme.Lacquer });
                toggle.Graphic = dot;
                break;
            case ToggleStyle.Switch:
                // No fill is given here because ToggleSwitchLook overwrites it in Start and on
                // each Update, blending OffColor and OnColor.
                var track = new GameObject("Track", go).AddComponent(new RectRenderer
                {
                    Size = new Vector2(boxWidth, UiTheme.ToggleBoxSize), Outline = UiTheme.Gold, OutlineWidth = 3f,
                    CornerRadius = UiTheme.ToggleBoxSize / 2f,
                });
                var knob = new GameObject("Knob", go);
                knob.AddComponent(new CircleRenderer { Radius = UiTheme.ToggleBoxSize / 2f - 7f, Fill = UiTheme.Cream, Outline = UiTheme.GoldLight, OutlineWidth = 2f });
                // A switch has no Graphic: this component reads the toggle's IsOn and moves the
                // knob itself. It looks the state up in Start and again on each Update, so isOn
                // can be set after the wiring.
                var switchLook = go.AddComponent<ToggleSwitchLook>();
                switchLook.Toggle = toggle;
                switchLook.Knob = knob;
                switchLook.Track = track;
                // Half the difference between width and height puts the knob's centre on the
                // centre of the track's rounded end. With 108 and 60 the travel is 24, and 54 - 24
                // = 30 is the corner radius, so the knob of radius 23 keeps a margin of 7 all
                // round.
                switchLook.Travel = (boxWidth - UiTheme.ToggleBoxSize) / 2f;
                break;
        }

        float labelLeft = boxWidth / 2f + LabelGap;
        var text = CreateLabel(go, label, new Vector2(labelLeft, 0), UiTheme.FontBody, UiTheme.Ink, TextAlign.Left);
        // Measured from the finished label, so text and font size must be set by now. An empty
        // label subtracts the gap again, which brings the right edge back to the box: 30 + 20 - 20
        // = 30.
        float right = labelLeft + (label.Length > 0 ? text.Measure().X : -LabelGap);
        float left = -boxWidth / 2f;
        toggle.Size = new Vector2(right - left, Math.Max(boxWidth, UiTheme.ToggleBoxSize) + 16f);
        // The object's origin is the middle of the box, not of the whole control, so the tap area
        // has to be shifted. For a 60-wide box and a text 100 wide, left is -30 and right is 150,
        // giving a width of 180 and an offset of 60.
        toggle.Offset = new Vector2((left + right) / 2f, 0);

        toggle.SetIsOnWithoutNotify(isOn);
        if (onValueChanged != null) toggle.OnValueChanged += onValueChanged;
        return toggle;
    }

    /// <summary>
    /// Radio toggles in a row, one per label, of which exactly one is on; the group's
    /// <see cref="ToggleGroup.Toggles"/> follow the order of the labels.
    /// </summary>
    public static ToggleGroup CreateToggleGroup(GameObject? parent, Vector2 position, IReadOnlyList<string> labels, int selected, float spacing = 240f)
    {
        var go = new GameObject("Toggle Group", parent) { LocalPosition = position };
        var group = go.AddComponent<ToggleGroup>();
        for (int i = 0; i < labels.Count; i++)
        {
            // The first toggle sits on the group's own position and the rest follow to its right,
            // at 0, 240, 480 with the default spacing. The spacing ignores text width: a label
            // wider than 160 reaches into the next toggle's tap area. The selected index must lie
            // within the labels, otherwise no toggle starts on.
            var t = CreateToggle(go, labels[i], new Vector2(i * spacing, 0), i == selected, ToggleStyle.Radio);
            t.GameObject.Name = "Toggle " + i;
            // Joined only after creation, so the starting state is set while the toggle has no
            // group yet.
            t.Group = group;
        }
        return group;
    }

    /// <summary>A 0..1 slider <paramref name="width"/> long (the knob's travel), for volumes.</summary>
    public static Slider CreateSlider(GameObject? parent, Vector2 position, float value = 1f, float width = UiTheme.SliderWidth,
        Action<float>? onValueChanged = null)
    {
        const float trackHeight = 16f, knobRadius = 28f;
        var go = new GameObject("Slider", parent) { LocalPosition = position };
        new GameObject("Track", go).AddComponent(new RectRenderer
        {
            // As long as the knob's travel, so the fill starts at the track's very end.
            Size = new Vector2(width, trackHeight), Fill = UiTheme.CreamDark, Outline = UiTheme.Gold,
            OutlineWidth = 2f, CornerRadius = trackHeight / 2f,
        });
        // Starts with no length; neither the fill's length nor the knob's position is worked out
        // here, both are left to the Slider that receives them below.
        var fill = new GameObject("Fill", go).AddComponent(new RectRenderer
        {
            Size = new Vector2(0, trackHeight), Fill = UiTheme.Lacquer, CornerRadius = trackHeight / 2f,
        });
        var knob = new GameObject("Knob", go);
        knob.AddComponent(new CircleRenderer { Radius = knobRadius, Fill = UiTheme.Cream, Outline = UiTheme.Gold, OutlineWidth = UiTheme.OutlineWidth });
        new GameObject("Dot", knob).AddComponent(new CircleRenderer { Radius = 8f, Fill = UiTheme.Lacquer });

        var slider = go.AddComponent<Slider>();
        slider.TrackLength = width;
        slider.KnobGrabRadius = knobRadius + 8f;
        // The width adds the grab radius of 36 at both ends, so the knob can still be caught when
        // its centre is at an end of the track: 520 + 72 = 592.
        slider.Size = new Vector2(width + 2f * knobRadius + 16f, 2f * knobRadius + 24f);
        slider.Knob = knob;
        slider.Fill = fill;
        slider.SetValueWithoutNotify(value);
        if (onValueChanged != null) slider.OnValueChanged += onValueChanged;
        return slider;
    }

    /// <summary>A drop-down showing the chosen option, with an arrow on its right.</summary>
    public static Dropdown CreateDropdown(GameObject? parent, Vector2 position, IEnumerable<string> options, int value = 0,
        Vector2? size = null, Action<int>? onValueChanged = null)
    {
        var s = size ?? UiTheme.DropdownSize;
        var go = new GameObject("Dropdown", parent) { LocalPosition = position };
        go.AddComponent(new RectRenderer
        {
            Size = s, Fill = UiTheme.Cream, Outline = UiTheme.Gold, OutlineWidth = UiTheme.OutlineWidth, CornerRadius = UiTheme.CornerRadius,
        });
        // Left empty because the text comes from the chosen option, through RefreshShownValue
        // below.
        var caption = CreateLabel(go, "", new Vector2(-s.X / 2f + 28f, 0), UiTheme.FontBody, UiTheme.Ink, TextAlign.Left);
        caption.GameObject.Name = "Caption";
        CreateLabel(go, "▼", new Vector2(s.X / 2f - 40f, 0), UiTheme.FontSmall, UiTheme.Lacquer).GameObject.Name = "Arrow";

        var dropdown = go.AddComponent<Dropdown>();
        dropdown.Size = s;
        dropdown.CaptionText = caption;
        // The options go in before the value, which is an index into them.
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        dropdown.RefreshShownValue();
        if (onValueChanged != null) dropdown.OnValueChanged += onValueChanged;
        return dropdown;
    }

    /// <summary>A text field with a placeholder; <paramref name="characterLimit"/> 0 means no limit.</summary>
    public static InputField CreateInputField(GameObject? parent, Vector2 position, string placeholder = "", Vector2? size = null,
        bool password = false, int characterLimit = 0)
    {
        var s = size ?? UiTheme.InputFieldSize;
        const float padding = 24f;
        var go = new GameObject("Input Field", parent) { LocalPosition = position };
        go.AddComponent(new RectRenderer
        {
            Size = s, Fill = UiTheme.Cream, Outline = UiTheme.Gold, OutlineWidth = UiTheme.OutlineWidth, CornerRadius = UiTheme.CornerRadius,
        });
        // Long texts scroll inside the field; the area keeps them (and the caret) within it.
        var area = new GameObject("Text Area", go) { ClipRect = new Rect(-s.X / 2f + padding - 4f, -s.Y / 2f, s.X - 2f * padding + 8f, s.Y) };
        // Placeholder, text and caret are all created at the area's origin; placing them is left
        // to the InputField, which gets them together with the padding.
        var shown = CreateLabel(area, placeholder, Vector2.Zero, UiTheme.FontBody, UiTheme.InkMuted, TextAlign.Left);
        shown.GameObject.Name = "Placeholder";
        var text = CreateLabel(area, "", Vector2.Zero, UiTheme.FontBody, UiTheme.Ink, TextAlign.Left);
        text.GameObject.Name = "Text";
        var caret = new GameObject("Caret", area);
        caret.AddComponent(new RectRenderer { Size = new Vector2(3f, UiTheme.FontBody * 1.15f), Fill = UiTheme.Lacquer });

        var field = go.AddComponent<InputField>();
        field.Size = s;
        field.Padding = padding;
        field.TextComponent = text;
        field.PlaceholderText = shown;
        field.Caret = caret;
        field.IsPassword = password;
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>A clipped viewport with an empty "Content" child to fill (origin at its top-left).</summary>
    public static ScrollView CreateScrollView(GameObject? parent, Vector2 position, Vector2 viewportSize, Vector2 contentSize,
        bool horizontal = true, bool vertical = false, float pageSize = 0f)
    {
        var go = new GameObject("Scroll View", parent) { LocalPosition = position };
        var view = go.AddComponent<ScrollView>();
        // Callers add their items under this object rather than under the root; contentSize is
        // passed in and isn't measured from those items.
        view.Content = new GameObject("Content", go);
        view.ContentSize = contentSize;
        view.Horizontal = horizontal;
        view.Vertical = vertical;
        view.PageSize = pageSize;
        view.ViewportSize = viewportSize;
        return view;
    }

    /// <summary>Two strokes at right angles, drawn with rotated bars so no glyph is needed.</summary>
    private static GameObject CheckMark(GameObject parent, float box)
    {
        var mark = new GameObject("Checkmark", parent);
        // The points below are laid out for a box of 60 around its centre, with y growing
        // downwards; k scales them and the thickness to the actual box.
        float k = box / 60f;
        Stroke(mark, new Vector2(-16, 0) * k, new Vector2(-4, 13) * k, 9f * k);
        // Starts at the point where the first stroke ends, so the two form one corner.
        Stroke(mark, new Vector2(-4, 13) * k, new Vector2(18, -15) * k, 9f * k);
        return mark;
    }

    /// <summary>
    /// Draws a line as a rounded bar centred between its ends and turned to their direction. From
    /// (-16, 0) to (-4, 13) the centre is (-10, 6.5) and the angle about 47 degrees.
    /// </summary>
    private static void Stroke(GameObject parent, Vector2 from, Vector2 to, float thickness)
    {
        var d = to - from;
        var go = new GameObject("Stroke", parent)
        {
            LocalPosition = (from + to) / 2f,
            LocalRotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI),
        };
        // The extra thickness extends the bar by half of it past each end, so the round caps are
        // centred on the end points and strokes sharing a point join without a notch. The example
        // above has length 17.7 and becomes 26.7 at thickness 9.
        go.AddComponent(new RectRenderer { Size = new Vector2(d.Length() + thickness, thickness), Fill = UiTheme.Lacquer, CornerRadius = thickness / 2f });
    }
}
