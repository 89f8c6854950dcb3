/*
 * Builds screen pieces as game objects with renderers attached: the backdrop is the root, and
 * labels and buttons hang under the parent they are given, placed by offsets from it.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>Shared pieces of the stand-in screens: a backdrop, a label and a button.</summary>
public static class PlaceholderLook
{
    /// <summary>
    /// PlaceholderFade also sizes its overlay and its tap-swallowing target from this, so a change
    /// here reaches both.
    /// </summary>
    public static readonly Vector2 Canvas = new(1920, 1080);

    /// <summary>
    /// The root sits at the canvas centre (960, 540), so a child at (0, 240) lands at (960, 780).
    /// </summary>
    public static GameObject Backdrop(string name, Color top, Color bottom)
    {
        var go = new GameObject(name) { LocalPosition = Canvas / 2f };
        var r = go.AddComponent<RectRenderer>();
        r.Size = Canvas;
        r.Fill = top;
        r.GradientBottom = bottom;
        return go;
    }

    public static TextRenderer Label(GameObject parent, string name, string text, Vector2 position, float size, bool bold = false)
    {
        var go = new GameObject(name, parent) { LocalPosition = position, SortingOrder = 2 };
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Bold = bold;
        t.Color = Color.White;
        t.Outline = new Color(0.1f, 0.05f, 0.02f, 0.9f);
        // Scales with the font to keep the outline in proportion: size 40 gives about 1.7, size
        // 110 about 4.6.
        t.OutlineWidth = size / 24f;
        return t;
    }

    public static Button Button(GameObject parent, string name, string caption, Vector2 position, Action onClick)
    {
        // Shared by the drawn face and the Button component so the two stay matched; a longer
        // caption does not widen it.
        var size = new Vector2(420, 120);
        var go = new GameObject(name, parent) { LocalPosition = position, SortingOrder = 5 };
        var face = go.AddComponent<RectRenderer>();
        face.Size = size;
        face.Fill = Color.FromHex("#B3262B");
        face.Outline = Color.FromHex("#F2D38A");
        face.OutlineWidth = 6f;
        face.CornerRadius = 28f;
        var b = go.AddComponent<Button>();
        b.Size = size;
        b.Clicked += onClick;
        var label = new GameObject("Label", go) { SortingOrder = 1 };
        var t = label.AddComponent<TextRenderer>();
        t.Text = caption;
        t.FontSize = 54f;
        t.Bold = true;
        t.Color = Color.White;
        return b;
    }
}
