using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>A yaku row: the yaku's name, how many times it was completed and in what share of the games.</summary>
public sealed class RecordNode3 : Component
{
    public const float Width = 760f;
    public const float Height = 72f;
    /// <summary>Right edges of the count and rate columns, shared with the header.</summary>
    public const float NumRight = 120f, RateRight = Width / 2f - 10f;

    public TextRenderer titleText = null!;
    public TextRenderer numText = null!;
    public TextRenderer rateText = null!;

    public static RecordNode3 Build(GameObject parent, string name)
    {
        var go = new GameObject(name, parent);
        var node = go.AddComponent<RecordNode3>();
        var rule = new GameObject("Rule", go) { LocalPosition = new Vector2(0, Height / 2f) };
        rule.AddComponent(new RectRenderer { Size = new Vector2(Width, 2), Fill = UiTheme.CreamDark });
        node.titleText = AppUi.Label(go, "Title", "", new Vector2(-Width / 2f + 10f, 0), UiTheme.FontBody, UiTheme.Ink, bold: true, align: TextAlign.Left);
        node.numText = AppUi.Label(go, "Num", "", new Vector2(NumRight, 0), UiTheme.FontBody, UiTheme.Ink, bold: true, align: TextAlign.Right);
        node.rateText = AppUi.Label(go, "Rate", "", new Vector2(RateRight, 0), UiTheme.FontBody, UiTheme.Lacquer, bold: true, align: TextAlign.Right);
        return node;
    }

    /// <summary>A fresh row beside this one (same parent).</summary>
    public RecordNode3 Copy() => Build(GameObject.Parent ?? throw new InvalidOperationException("a template row needs a parent"), "Record Node3");
}
