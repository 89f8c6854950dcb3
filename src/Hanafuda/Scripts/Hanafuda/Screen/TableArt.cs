using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The match table's pictures (made by tools/TableArt) and its palette. Pictures are handles:
/// nothing is decoded until a window draws them.
/// </summary>
public static class TableArt
{
    /// <summary>The whole still table in one opaque canvas-sized picture.</summary>
    public static TextureRef Table => Resources.LoadTexture("table/table.png");
    public static TextureRef Plate => Resources.LoadTexture("table/plate.png");
    /// <summary>A blurred card silhouette covering the card and <see cref="CardSoftPad"/> on every side.</summary>
    public static TextureRef CardSoft => Resources.LoadTexture("table/card_soft.png");
    public static TextureRef Brush => Resources.LoadTexture("table/brush.png");
    public static TextureRef Burst => Resources.LoadTexture("table/burst.png");
    public static TextureRef Spark => Resources.LoadTexture("table/spark.png");

    /// <summary>
    /// True when a window draws the screen. Pure decoration (shadows, glows, rules, brush strokes,
    /// glints) is made only then: without a window nobody sees it, and the simulator builds a
    /// screen for every game.
    /// </summary>
    public static bool Decorate => !Engine.Engine.Headless;

    /// <summary>Room each panel picture keeps around the panel for its drop shadow.</summary>
    public const float ShadowPad = 24f;
    public const float CardSoftPad = 24f;

    public static readonly Color Cream = UiTheme.Cream;
    public static readonly Color Gold = UiTheme.Gold;
    public static readonly Color GoldLight = UiTheme.GoldLight;
    public static readonly Color Lacquer = UiTheme.Lacquer;
    public static readonly Color Ink = UiTheme.Ink;
    /// <summary>Quiet text on the dark board and felt.</summary>
    public static readonly Color Muted = new(0.80f, 0.74f, 0.62f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);
    /// <summary>The mark of a hand card that has a field card of its month.</summary>
    public static readonly Color MatchMark = new(1f, 0.9f, 0.5f);
    /// <summary>The selected hand card's frame and glow.</summary>
    public static readonly Color SelectMark = new(1f, 0.8f, 0.2f);
    /// <summary>The frame of a card under the pointer that a click would play, take or show enlarged.</summary>
    public static readonly Color HoverMark = new(1f, 1f, 0.92f, 0.9f);
    /// <summary>Vermilion of seals and brush strokes.</summary>
    public static readonly Color Vermilion = new(0.80f, 0.16f, 0.10f);

    /// <summary>The size a panel picture covers: the panel plus its shadow room.</summary>
    public static Vector2 PictureSize(Vector2 panel) => panel + new Vector2(ShadowPad * 2f, ShadowPad * 2f);

    /// <summary>A picture on its own object.</summary>
    public static SpriteRenderer Sprite(GameObject parent, string name, TextureRef texture, Vector2 position, Vector2 size,
        int order = 0, Color? tint = null)
    {
        var go = new GameObject(name, parent) { LocalPosition = position, SortingOrder = order };
        return go.AddComponent(new SpriteRenderer { Texture = texture, Size = size, Tint = tint ?? Color.White });
    }
}
