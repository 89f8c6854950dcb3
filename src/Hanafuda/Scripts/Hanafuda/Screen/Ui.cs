/*
 * Builds the match screen's widgets as game objects with their components already set up. Node
 * creates the bare object under its parent; Text and Rect add a renderer to it, and Frame, Button
 * and Blocker build on Rect. Apart from Node, the builders return the component they added rather
 * than the object, so callers move or hide a widget through that component's GameObject.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>Small builders for the match screen's plain widgets.</summary>
public static class Ui
{
    public static readonly Color Ink = new(0.12f, 0.1f, 0.08f);
    public static readonly Color Paper = new(0.96f, 0.93f, 0.85f);
    public static readonly Color Accent = new(0.75f, 0.16f, 0.12f);
    public static readonly Color Gold = new(0.95f, 0.78f, 0.25f);

    public static GameObject Node(GameObject? parent, string name, Vector2 position, int order = 0)
    {
        var go = new GameObject(name, parent) { LocalPosition = position, SortingOrder = order };
        return go;
    }

    public static TextRenderer Text(GameObject? parent, string name, Vector2 position, string text, float size,
        Color color, TextAlign align = TextAlign.Center, int order = 0)
    {
        var go = Node(parent, name, position, order);
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    public static RectRenderer Rect(GameObject? parent, string name, Vector2 position, Vector2 size, Color fill,
        int order = 0, float corner = 0f)
    {
        var go = Node(parent, name, position, order);
        var r = go.AddComponent<RectRenderer>();
        r.Size = size;
        r.Fill = fill;
        r.CornerRadius = corner;
        return r;
    }

    /// <summary>An outline-only rectangle (selection marks, frames).</summary>
    public static RectRenderer Frame(GameObject? parent, string name, Vector2 size, Color color, float width, int order = 0)
    {
        // Takes no position: the frame sits at its parent's origin, and the clear fill leaves only
        // the outline set below to be seen.
        var r = Rect(parent, name, Vector2.Zero, size, Color.Clear, order, 8f);
        r.Outline = color;
        r.OutlineWidth = width;
        return r;
    }

    public static Button Button(GameObject? parent, string name, Vector2 position, Vector2 size, string label,
        Action onClick, int order = 0, Color? fill = null)
    {
        // A null fill means Accent; a default parameter must be a compile-time constant, which a
        // Color field is not.
        var bg = Rect(parent, name, position, size, fill ?? Accent, order, 12f);
        bg.Outline = Gold;
        bg.OutlineWidth = 3f;
        // The label is a child of the plate, so it moves and hides with it. Its font follows the
        // height: a plate 60 high gets size 27.
        Text(bg.GameObject, "Label", new Vector2(0f, 0f), label, size.Y * 0.45f, Color.White, TextAlign.Center, 1);
        var b = bg.GameObject.AddComponent<Button>();
        b.Size = size;
        b.Clicked += onClick;
        return b;
    }

    /// <summary>A full-screen layer that swallows taps on what lies beneath.</summary>
    public static RectRenderer Blocker(GameObject? parent, string name, Color fill, int order)
    {
        // The canvas size is given twice, here for the drawing and below for the area that takes
        // taps; change both together.
        var r = Rect(parent, name, GameScreenLayout.Centre, GameScreenLayout.Canvas, fill, order);
        var target = r.GameObject.AddComponent<PointerTarget>();
        target.Size = GameScreenLayout.Canvas;
        return r;
    }
}
