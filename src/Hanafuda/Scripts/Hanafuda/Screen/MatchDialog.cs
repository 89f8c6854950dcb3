using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The match screen's dialogs in the app's dialog look (a cream panel in a lacquer edge with gold
/// lines), with a heading plate and the open/close animation. The dialog root
/// lies at the canvas origin; content goes under <see cref="frame"/>, whose origin is the centre.
/// </summary>
public sealed class MatchDialog
{
    public GameObject root = null!;
    public GameObject frame = null!;
    public DialogOpenClose anim = null!;
    public TextRenderer? heading;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    /// <param name="shade">Darken and block the table beneath (off when the screen filter already does).</param>
    public static MatchDialog Create(GameObject parent, string name, Vector2 size, int order, bool shade, string? title = null)
    {
        var d = new MatchDialog { root = new GameObject(name, parent) { SortingOrder = order } };
        if (shade)
        {
            var filter = new GameObject("Back Filter", d.root) { LocalPosition = GameScreenLayout.Centre };
            filter.AddComponent(new RectRenderer { Size = GameScreenLayout.Canvas, Fill = Shade });
            filter.AddComponent<PointerTarget>().Size = GameScreenLayout.Canvas;
        }
        d.frame = new GameObject("Frame", d.root) { LocalPosition = GameScreenLayout.Centre };
        // The frame itself takes taps, so a tap on the panel never reaches the table.
        d.frame.AddComponent<PointerTarget>().Size = size;
        // The panel and its rims are renderers of the frame itself, drawn in this order under its
        // content: the cream panel with a lacquer rim, a gold line outside and one inside. Rims
        // are drawn as bands only, so no pixel is covered twice (a software renderer feels that).
        var outer = size + new Vector2(20f, 20f);
        d.frame.AddComponent(new RectRenderer { Size = outer, Fill = UiTheme.Cream, Outline = UiTheme.Lacquer, OutlineWidth = 12f, CornerRadius = UiTheme.CornerRadius + 8f });
        d.frame.AddComponent(new RectRenderer { Size = outer, Fill = Color.Clear, Outline = UiTheme.Gold, OutlineWidth = 4f, CornerRadius = UiTheme.CornerRadius + 8f });
        d.frame.AddComponent(new RectRenderer { Size = size - new Vector2(4f, 4f), Fill = Color.Clear, Outline = UiTheme.Gold, OutlineWidth = 2f, CornerRadius = UiTheme.CornerRadius });
        if (TableArt.Decorate)
            d.frame.AddComponent(new RectRenderer { Size = size - new Vector2(28f, 28f), Fill = Color.Clear, Outline = UiTheme.Gold.WithAlpha(0.45f), OutlineWidth = 1.5f, CornerRadius = UiTheme.CornerRadius - 4f });
        if (title != null)
        {
            var plate = new GameObject("Heading", d.frame) { LocalPosition = new Vector2(0f, -size.Y / 2f) };
            float width = MathF.Max(360f, title.Length * 52f + 120f);
            plate.AddComponent(new RectRenderer { Size = new Vector2(width, 84f), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 4f, CornerRadius = 42f });
            d.heading = AppUi.Label(plate, "Text", title, Vector2.Zero, UiTheme.FontLarge, UiTheme.GoldLight, bold: true);
        }
        d.anim = d.root.AddComponent<DialogOpenClose>();
        d.root.SetActive(false);
        return d;
    }

    public bool Shown => root.ActiveSelf;

    /// <summary>Shows the dialog with its open animation.</summary>
    public void Open() => anim.Open();

    /// <summary>Plays the close animation; the dialog hides itself when it has ended.</summary>
    public void Close()
    {
        if (root.ActiveSelf) anim.Close();
    }

    /// <summary>Hides at once (no animation), as when the dialog gives way to another view.</summary>
    public void Hide() => root.SetActive(false);
}
