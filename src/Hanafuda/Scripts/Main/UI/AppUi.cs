/*
 * Assembles menu parts from plain game objects and renderers, so that screens share one palette
 * and one set of proportions from UiTheme. Each builder creates an object under the given parent,
 * adds its drawing children and behaviour components, and returns the piece a caller goes on to
 * use, such as the text to rewrite or the toggle to listen to. Controls also get a sound through
 * SoundManager. Dialogs start hidden, and the DialogOpenClose returned with them shows and hides
 * them, finding the shade and the frame by the object names given here.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Builders for the menu screens' parts in the shared look: lacquer plates with gold edges, cream
/// panels, ink text. Positions are design units of the 1920x1080 canvas (origin top left) unless
/// the parent is itself placed.
/// </summary>
public static class AppUi
{
    /// <summary>
    /// Half the canvas, (960, 540): what turns a parent at the top-left origin into a centred part.
    /// Background and Dialog rely on it, so their parent should sit at that origin.
    /// </summary>
    public static readonly Vector2 Center = UiTheme.CanvasSize / 2f;
    public static readonly Color Night = Color.FromHex("#140606");

    /// <summary>The full-screen table background: deep lacquer fading to black, with a gold frame.</summary>
    public static GameObject Background(GameObject parent)
    {
        // The low sorting order keeps the table behind screen parts left at the default order,
        // whenever they are created.
        var bg = new GameObject("Background", parent) { LocalPosition = Center, SortingOrder = -100 };
        bg.AddComponent(new RectRenderer { Size = UiTheme.CanvasSize, Fill = UiTheme.LacquerDark, GradientBottom = Night });
        var frame = new GameObject("Frame Line", bg);
        // Taking 48 off both dimensions leaves a margin of 24 on each side: 1872x1032 on the
        // 1920x1080 canvas. The clear fill lets the gradient show through.
        frame.AddComponent(new RectRenderer
        {
            Size = UiTheme.CanvasSize - new Vector2(48, 48), Fill = Color.Clear,
            Outline = UiTheme.Gold.WithAlpha(0.7f), OutlineWidth = 3f, CornerRadius = 24f,
        });
        return bg;
    }

    /// <summary>
    /// Returns the renderer rather than its object, so a caller can keep it and change the text or
    /// set MaxWidth later, as StoreNotice does.
    /// </summary>
    public static TextRenderer Label(GameObject parent, string name, string text, Vector2 position, float fontSize,
        Color color, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var go = new GameObject(name, parent) { LocalPosition = position };
        return go.AddComponent(new TextRenderer { Text = text, FontSize = fontSize, Color = color, Bold = bold, Alignment = align });
    }

    /// <summary>A cream panel with a gold edge.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent) { LocalPosition = position };
        go.AddComponent(new RectRenderer
        {
            Size = size, Fill = UiTheme.Cream, Outline = UiTheme.Gold,
            OutlineWidth = UiTheme.OutlineWidth, CornerRadius = UiTheme.CornerRadius,
        });
        return go;
    }

    /// <summary>
    /// Lacquer has no arm of its own in the switch in Button: it takes the default one, as would a
    /// new style added without an arm.
    /// </summary>
    public enum ButtonStyle { Lacquer, Gold, Quiet }

    /// <summary>A labelled button that plays the button sound and runs <paramref name="onClick"/>.</summary>
    public static Button Button(GameObject parent, string name, string text, Vector2 position, Vector2 size,
        Action onClick, ButtonStyle style = ButtonStyle.Lacquer, float fontSize = UiTheme.FontBody, Sound.Name sound = Sound.Name.button2)
    {
        var go = new GameObject(name, parent) { LocalPosition = position };
        var (fill, outline, ink) = style switch
        {
            ButtonStyle.Gold => (UiTheme.GoldLight, UiTheme.LacquerDark, UiTheme.Ink),
            ButtonStyle.Quiet => (UiTheme.Cream, UiTheme.Gold, UiTheme.Ink),
            _ => (UiTheme.Lacquer, UiTheme.Gold, UiTheme.Cream),
        };
        // Children draw over their parent at equal order: the shadow goes one below.
        var shadow = new GameObject("Shadow", go) { LocalPosition = new Vector2(0, 6), SortingOrder = -1 };
        shadow.AddComponent(new RectRenderer { Size = size, Fill = new Color(0, 0, 0, 0.35f), CornerRadius = UiTheme.CornerRadius });
        go.AddComponent(new RectRenderer { Size = size, Fill = fill, Outline = outline, OutlineWidth = UiTheme.OutlineWidth, CornerRadius = UiTheme.CornerRadius });
        // A faint light band inside the plate's upper half. For a 320x88 button it is 304x36
        // centred at y = -22, so it runs from -40 to -4, with 8 units free at each side and 4 at
        // the top.
        var shine = new GameObject("Shine", go) { LocalPosition = new Vector2(0, -size.Y / 4f) };
        shine.AddComponent(new RectRenderer { Size = new Vector2(size.X - 16f, size.Y / 2f - 8f), Fill = Color.White.WithAlpha(0.10f), CornerRadius = UiTheme.CornerRadius / 2f });
        var label = new GameObject("Text", go);
        label.AddComponent(new TextRenderer { Text = text, FontSize = fontSize, Color = ink, Bold = true });
        var button = go.AddComponent<Button>();
        button.Size = size;
        // The sound starts before the action, so it is already requested when the action closes a
        // dialog or changes the screen.
        button.Clicked += () =>
        {
            SoundManager.PlaySe(sound);
            onClick();
        };
        return button;
    }

    /// <summary>An on/off switch.</summary>
    public static Toggle Switch(GameObject parent, string name, Vector2 position)
    {
        var go = new GameObject(name, parent) { LocalPosition = position };
        var track = go.AddComponent(new RectRenderer { Size = new Vector2(112, 56), Fill = UiTheme.Off, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 28f });
        var knob = new GameObject("Knob", go);
        knob.AddComponent(new CircleRenderer { Radius = 22f, Fill = UiTheme.Cream, Outline = UiTheme.CreamDark, OutlineWidth = 2f });
        var toggle = go.AddComponent<Toggle>();
        // Larger than the 112x56 track, adding 14 units at each side and 8 above and below, so a
        // tap just beside the switch still counts.
        toggle.Size = new Vector2(140, 72);
        var look = go.AddComponent<ToggleSwitchLook>();
        look.Toggle = toggle;
        look.Knob = knob;
        look.Track = track;
        // A knob of radius 22 moved 28 off centre reaches 50, which stays inside the track's
        // half-width of 56.
        look.Travel = 28f;
        toggle.OnValueChanged += _ => SoundManager.PlaySe(Sound.Name.button2);
        return toggle;
    }

    /// <summary>Two radio buttons, [0] left and [1] right, of which one is always on.</summary>
    public static Toggle[] RadioPair(GameObject parent, string name, Vector2 position, string onText, string offText)
    {
        var go = new GameObject(name, parent) { LocalPosition = position };
        var group = go.AddComponent<ToggleGroup>();
        var pair = new Toggle[2];
        for (int i = 0; i < 2; i++)
        {
            // Items 170 wide at -95 and 95 end at -10 and 10, leaving a gap of 20 between them.
            var item = new GameObject(i == 0 ? "On" : "Off", go) { LocalPosition = new Vector2(i == 0 ? -95 : 95, 0) };
            item.AddComponent(new RectRenderer { Size = new Vector2(170, 64), Fill = UiTheme.CreamDark, Outline = UiTheme.Gold, OutlineWidth = 2f, CornerRadius = 12f });
            // The check mark comes after the plain text so that, when shown, it covers it.
            var text = new GameObject("Text", item);
            text.AddComponent(new TextRenderer { Text = i == 0 ? onText : offText, FontSize = UiTheme.FontSmall, Color = UiTheme.Ink, Bold = true });
            var check = new GameObject("Checkmark", item);
            check.AddComponent(new RectRenderer { Size = new Vector2(170, 64), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 12f });
            // This copy of the label is a child of the check mark, so it appears and disappears
            // with it, giving cream text on lacquer for the chosen item.
            var onText2 = new GameObject("Text", check);
            onText2.AddComponent(new TextRenderer { Text = i == 0 ? onText : offText, FontSize = UiTheme.FontSmall, Color = UiTheme.Cream, Bold = true });
            var toggle = item.AddComponent<Toggle>();
            toggle.Size = new Vector2(170, 64);
            toggle.Graphic = check;
            toggle.Group = group;
            int index = i;
            // Moving the choice turns one toggle on and the other off; reacting only to the one
            // turned on gives one sound instead of two.
            toggle.OnValueChanged += on => { if (on) SoundManager.PlaySe(Sound.Name.button2); };
            pair[index] = toggle;
        }
        return pair;
    }

    /// <summary>A drop-down with a caption and an arrow mark.</summary>
    public static Dropdown Dropdown(GameObject parent, string name, Vector2 position)
    {
        var go = new GameObject(name, parent) { LocalPosition = position };
        var size = new Vector2(300, 72);
        go.AddComponent(new RectRenderer { Size = size, Fill = UiTheme.Cream, Outline = UiTheme.Lacquer, OutlineWidth = 3f, CornerRadius = 12f });
        // Shifted left to leave room for the arrow, which sits at x = 150 - 34 = 116.
        var caption = new GameObject("Label", go) { LocalPosition = new Vector2(-20, 0) };
        var text = caption.AddComponent(new TextRenderer { FontSize = UiTheme.FontSmall, Color = UiTheme.Ink, Bold = true });
        var arrow = new GameObject("Arrow", go) { LocalPosition = new Vector2(size.X / 2f - 34f, 0) };
        arrow.AddComponent(new TextRenderer { Text = "▼", FontSize = 26f, Color = UiTheme.Lacquer });
        var dd = go.AddComponent<Dropdown>();
        dd.Size = size;
        dd.CaptionText = text;
        dd.ListStyle = new DropdownListStyle { FontSize = UiTheme.FontSmall, RowHeight = 72f };
        return dd;
    }

    /// <summary>
    /// A hidden dialog: a shading "Back Filter" that swallows taps and a cream "Frame", with the
    /// open/close animation. Content goes under the returned frame (its origin is the dialog centre).
    /// </summary>
    public static (GameObject dialog, GameObject frame, DialogOpenClose anim) Dialog(GameObject parent, string name, Vector2 size, int sortingOrder = 1000)
    {
        var dialog = new GameObject(name, parent) { SortingOrder = sortingOrder };
        var filter = new GameObject("Back Filter", dialog) { LocalPosition = Center };
        // Twice the canvas, so the shade reaches half a canvas beyond each edge; the pointer
        // target below has the same size, so taps are caught wherever it is dark.
        filter.AddComponent(new RectRenderer { Size = UiTheme.CanvasSize * 2f, Fill = new Color(0, 0, 0, 0.6f) });
        filter.AddComponent<PointerTarget>().Size = UiTheme.CanvasSize * 2f;
        // DialogOpenClose looks up "Frame" and "Back Filter" by name and skips a part it does not
        // find, so renaming either one loses its animation. It also scales this object, so
        // everything placed under the frame pops with it.
        var frame = new GameObject("Frame", dialog) { LocalPosition = Center };
        var outer = new GameObject("Edge", frame);
        // Extends 8 units past the panel on each side. It is created first so that the panel
        // covers its middle and only a lacquer rim shows.
        outer.AddComponent(new RectRenderer { Size = size + new Vector2(16, 16), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 4f, CornerRadius = UiTheme.CornerRadius + 6f });
        var inner = new GameObject("Panel", frame);
        inner.AddComponent(new RectRenderer { Size = size, Fill = UiTheme.Cream, Outline = UiTheme.Gold, OutlineWidth = 2f, CornerRadius = UiTheme.CornerRadius });
        // Added after the filter and the frame so that both exist when its OnEnable first looks
        // for them and records their resting scale and opacity.
        var anim = dialog.AddComponent<DialogOpenClose>();
        // Hidden until the caller uses Open, which activates the object and so starts the opening
        // animation through OnEnable.
        dialog.SetActive(false);
        return (dialog, frame, anim);
    }

    /// <summary>A card picture by number (1 … 48), or the back for 0.</summary>
    public static SpriteRenderer Card(GameObject parent, string name, int number, Vector2 position, float height, float rotation = 0f)
    {
        var go = new GameObject(name, parent) { LocalPosition = position, LocalRotation = rotation };
        // Numbers are padded to two digits, so 5 gives "cards/fuda_05.png". The range is not
        // checked here; callers must stay within 0 to 48.
        var path = number == 0 ? "cards/back.png" : $"cards/fuda_{number:00}.png";
        // The width follows from the height alone, not from the picture: a height of 200 gives a
        // width of 124.
        return go.AddComponent(new SpriteRenderer { Texture = Resources.LoadTexture(path), Size = new Vector2(height * 0.62f, height) });
    }
}
