using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// One result graph: how the mon won spread over all players, as bars from 0 on the left to the
/// table's end on the right, 360 units wide. The highlight (<see cref="childGrap"/>) shows the part
/// of the spread beyond a result, filled from the right; the marker (<see cref="graphNumberImage"/>)
/// stands at the result.
/// </summary>
public sealed class RankingGraph
{
    public const float Width = 360f;
    public const float Height = 110f;

    public GameObject root = null!;
    public GameObject childGrap = null!;
    public GameObject graphNumberImage = null!;
    /// <summary>Share of the graph's width the highlight covers, from the right.</summary>
    public float fillAmount;

    public static RankingGraph Create(GameObject parent, string name, string[] table, Vector2 position, float scale, string caption, int labelStep)
    {
        var g = new RankingGraph { root = new GameObject(name, parent) { LocalPosition = position, LocalScale = new Vector2(scale, scale) } };
        Ui.Text(g.root, "Caption", new Vector2(-Width / 2f, -Height / 2f - 20f), caption, 10f, UiTheme.Ink, TextAlign.Left, 1).Bold = true;
        g.root.AddComponent(new RectRenderer { Size = new Vector2(Width + 8f, Height + 8f), Fill = UiTheme.CreamDark.WithAlpha(0.5f), CornerRadius = 3f });
        var bars = new GameObject("Bars", g.root) { SortingOrder = 1 };
        g.childGrap = new GameObject("Fill", g.root) { SortingOrder = 2 };
        AddBars(bars, table, UiTheme.Off);
        AddBars(g.childGrap, table, TableArt.Vermilion);
        var axis = new GameObject("Axis", g.root) { LocalPosition = new Vector2(0f, Height / 2f), SortingOrder = 3 };
        axis.AddComponent(new RectRenderer { Size = new Vector2(Width, 0.8f), Fill = UiTheme.Ink });
        for (int m = 0; m <= table.Length; m += labelStep)
        {
            float x = -Width / 2f + Width * m / table.Length;
            Ui.Text(g.root, "Label" + m, new Vector2(x, Height / 2f + 8f), m + "文", 7f, UiTheme.InkMuted, TextAlign.Center, 3);
        }
        g.graphNumberImage = new GameObject("Marker", g.root) { LocalPosition = new Vector2(-Width / 2f, 0f), SortingOrder = 4 };
        g.graphNumberImage.AddComponent(new RectRenderer { Size = new Vector2(1.4f, Height + 10f), Fill = UiTheme.Lacquer });
        var pin = new GameObject("Pin", g.graphNumberImage) { LocalPosition = new Vector2(0f, -Height / 2f - 4f) };
        pin.AddComponent(new RectRenderer { Size = new Vector2(34f, 13f), Fill = UiTheme.Lacquer, CornerRadius = 6f });
        Ui.Text(pin, "Text", new Vector2(0f, -0.5f), "あなた", 8f, UiTheme.Cream, TextAlign.Center, 1).Bold = true;
        g.SetFill(1f);
        return g;
    }

    /// <summary>One bar per number of mon: the share of results with exactly that many (the last bar: that many or more).</summary>
    private static void AddBars(GameObject parent, string[] table, Color color)
    {
        int n = table.Length;
        var exactly = new float[n];
        float most = 0f;
        for (int m = 1; m <= n; m++)
        {
            exactly[m - 1] = GraphData.Share(table, m) - (m < n ? GraphData.Share(table, m + 1) : 0f);
            most = MathF.Max(most, exactly[m - 1]);
        }
        float step = Width / n;
        for (int m = 1; m <= n; m++)
        {
            // A square root keeps the long tail visible next to the common small wins.
            float h = MathF.Max(0.6f, MathF.Sqrt(exactly[m - 1] / most) * Height);
            var bar = new GameObject("Bar" + m, parent) { LocalPosition = new Vector2(-Width / 2f + (m - 0.5f) * step, Height / 2f - h / 2f) };
            bar.AddComponent(new RectRenderer { Size = new Vector2(step * 0.8f, h), Fill = color });
        }
    }

    /// <summary>Fills the highlight to <paramref name="amount"/> of the width, from the right edge.</summary>
    public void SetFill(float amount)
    {
        fillAmount = Math.Clamp(amount, 0f, 1f);
        float w = Width * fillAmount;
        childGrap.ClipRect = new Rect(Width / 2f - w, -Height, w, Height * 2f);
        childGrap.SetActive(w > 0f);
    }

    public void SetMarker(float x)
    {
        var p = graphNumberImage.LocalPosition;
        graphNumberImage.LocalPosition = new Vector2(x, p.Y);
    }
}
