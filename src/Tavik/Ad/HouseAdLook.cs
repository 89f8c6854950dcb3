/*
 * Creates the game objects that house ads are drawn with, each helper attaching its renderers to a
 * new object and handing back the part a caller may still adjust. An ad starts with Root, which
 * fixes its layer among the screens, and then hangs shapes, words, pictures and buttons below it.
 * Positions are local to the parent, and a sorting order ranks a part among the others of the same
 * ad. Nothing here keeps track of what was built, so the owner of the root destroys it.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Tavik.Ad;

/// <summary>Building blocks of the house ads' look, in the game's colours.</summary>
internal static class HouseAdLook
{
    /// <summary>Above every screen's dialogs, below the match's pause dialog (so a paused match can be resumed).</summary>
    public const int FullWindowOrder = 1450;
    /// <summary>Above a screen's parts, below its dialogs.</summary>
    public const int BannerOrder = 900;
    public static readonly Vector2 Canvas = UiTheme.CanvasSize;
    public static readonly Vector2 Centre = UiTheme.CanvasSize / 2f;

    /// <summary>
    /// The root is exempt from scene unloading, so an ad stays up across a scene change and goes
    /// away only when its owner destroys or hides it.
    /// </summary>
    public static GameObject Root(string name, int order)
    {
        var root = new GameObject(name) { SortingOrder = order };
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    public static RectRenderer Rect(GameObject parent, string name, Vector2 position, Vector2 size, Color fill, float corner = 0f, int order = 0)
    {
        var go = new GameObject(name, parent) { LocalPosition = position, SortingOrder = order };
        return go.AddComponent(new RectRenderer { Size = size, Fill = fill, CornerRadius = corner });
    }

    public static TextRenderer Text(GameObject parent, string name, Vector2 position, string text, float size, Color color,
        bool bold = false, TextAlign align = TextAlign.Center, int order = 0)
    {
        var go = new GameObject(name, parent) { LocalPosition = position, SortingOrder = order };
        return go.AddComponent(new TextRenderer { Text = text, FontSize = size, Color = color, Bold = bold, Alignment = align });
    }

    /// <summary>A full-window shade that takes every click, so nothing beneath reacts.</summary>
    public static void Blocker(GameObject parent, Color fill)
    {
        // One and a half times the canvas, 2880 × 1620 for 1920 × 1080, so the shade also reaches
        // past the canvas edges. Centre is used as a local position, which covers the screen only
        // when the parent stands at the canvas origin.
        var shade = Rect(parent, "Shade", Centre, Canvas * 1.5f, fill);
        // The click target has no handler: it is there to take the click, and must match the
        // shade's size.
        shade.GameObject.AddComponent<PointerTarget>().Size = Canvas * 1.5f;
    }

    /// <summary>The small "広告" mark every house ad carries.</summary>
    public static void AdMark(GameObject parent, Vector2 position)
    {
        var tag = Rect(parent, "Ad Mark", position, new Vector2(84, 40), new Color(0f, 0f, 0f, 0.55f), 8f, 5);
        tag.Outline = UiTheme.GoldLight.WithAlpha(0.8f);
        tag.OutlineWidth = 2f;
        Text(tag.GameObject, "Text", Vector2.Zero, "広告", 24f, UiTheme.GoldLight, bold: true);
    }

    /// <summary>
    /// Only the object holding the Button component reacts; shadow, face and label are decoration.
    /// The size is used for the shadow, the face and the click area alike, so they stay aligned.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 position, Vector2 size, Action onClick, bool gold = false, int order = 5)
    {
        var go = new GameObject(name, parent) { LocalPosition = position, SortingOrder = order };
        // Shifted 5 units and ordered below the face, so only its edge shows.
        var shadow = new GameObject("Shadow", go) { LocalPosition = new Vector2(0, 5), SortingOrder = -1 };
        shadow.AddComponent(new RectRenderer { Size = size, Fill = new Color(0, 0, 0, 0.4f), CornerRadius = UiTheme.CornerRadius });
        go.AddComponent(new RectRenderer
        {
            Size = size, Fill = gold ? UiTheme.GoldLight : UiTheme.Lacquer, Outline = gold ? UiTheme.LacquerDark : UiTheme.Gold,
            OutlineWidth = UiTheme.OutlineWidth, CornerRadius = UiTheme.CornerRadius,
        });
        // The label grows with the button's height up to 36: a height of 76 gives 31.92, and the
        // cap applies from about 86.
        Text(go, "Text", Vector2.Zero, label, MathF.Min(36f, size.Y * 0.42f), gold ? UiTheme.Ink : UiTheme.Cream, bold: true);
        var button = go.AddComponent<Button>();
        button.Size = size;
        button.Clicked += onClick;
        return button;
    }

    /// <summary>The round "×" that closes a full-window ad.</summary>
    public static Button CloseButton(GameObject parent, Vector2 position, Action onClick)
    {
        var go = new GameObject("Close Button", parent) { LocalPosition = position, SortingOrder = 10 };
        go.AddComponent(new CircleRenderer { Radius = 34f, Fill = new Color(0f, 0f, 0f, 0.7f), Outline = UiTheme.Cream, OutlineWidth = 3f });
        Text(go, "Text", new Vector2(0, -2), "×", 48f, UiTheme.Cream, bold: true);
        var button = go.AddComponent<Button>();
        // The click area is a square of 84 around a circle 68 across, so a near miss still counts.
        button.Size = new Vector2(84, 84);
        button.Clicked += onClick;
        return button;
    }

    public static SpriteRenderer Picture(GameObject parent, string name, string? path, Vector2 position, Vector2 size, int order = 0)
    {
        var go = new GameObject(name, parent) { LocalPosition = position, SortingOrder = order };
        // A null path still gives a renderer of the right size, only without a texture.
        return go.AddComponent(new SpriteRenderer { Texture = path == null ? null : Resources.LoadTexture(path), Size = size });
    }
}
