using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>A statistic row: its title on the left, the value with its unit on the right.</summary>
public sealed class RecordNode2 : Component
{
    public const float Width = 760f;
    public const float Height = 80f;

    public TextRenderer titleText = null!;
    public TextRenderer numText = null!;

    public static RecordNode2 Build(GameObject parent, string name)
    {
        var go = new GameObject(name, parent);
        var node = go.AddComponent<RecordNode2>();
        var rule = new GameObject("Rule", go) { LocalPosition = new Vector2(0, Height / 2f) };
        rule.AddComponent(new RectRenderer { Size = new Vector2(Width, 2), Fill = UiTheme.CreamDark });
        node.titleText = AppUi.Label(go, "Title", "", new Vector2(-Width / 2f + 10f, 0), UiTheme.FontBody, UiTheme.Ink, bold: true, align: TextAlign.Left);
        node.numText = AppUi.Label(go, "Num", "", new Vector2(Width / 2f - 10f, 0), UiTheme.FontBody, UiTheme.Lacquer, bold: true, align: TextAlign.Right);
        return node;
    }

    /// <summary>A fresh row beside this one (same parent).</summary>
    public RecordNode2 Copy() => Build(GameObject.Parent ?? throw new InvalidOperationException("a template row needs a parent"), "Record Node2");
}
