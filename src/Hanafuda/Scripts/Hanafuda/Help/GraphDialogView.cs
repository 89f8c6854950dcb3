/*
 * Puts two distribution graphs, a rank text and a close button into a single dialog. Create builds
 * the parts once, with the text empty and both graphs in the same place, so a caller picks a graph
 * through the two object properties, fills the text and opens the dialog itself. The close button
 * runs the callback given to Create, while Close only passes the call on to the dialog.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The ranking dialog behind the result screens' buttons: the graph of one game's mon or of a
/// match's total, the human's place marked on it, and the text naming the top share.
/// </summary>
public sealed class GraphDialogView
{
    public static readonly Vector2 Size = new(1400f, 820f);
    public const int Order = 1450;
    public const float GraphScale = 3f;

    public MatchDialog dialog = null!;
    public RankingGraph one = null!;
    public RankingGraph all = null!;
    public TextRenderer graphNumberText = null!;
    public Button closeButton = null!;

    public GameObject graphImageObject => one.root;
    public GameObject allGraphImageObject => all.root;
    public bool Shown => dialog.root.ActiveSelf;

    public static GraphDialogView Create(GameObject parent, Action onClose)
    {
        var v = new GraphDialogView { dialog = MatchDialog.Create(parent, "GraphDialog", Size, Order, shade: true, title: "文数の順位") };
        var frame = v.dialog.frame;
        // Both graphs share this centre and would cover each other, so only one should be active
        // at a time. At scale 3 their 360 units become 1080, inside the 1400-wide dialog.
        var graphAt = new Vector2(0f, -80f);
        v.one = RankingGraph.Create(frame, "OneGraph", GraphData.OneGraphData, graphAt, GraphScale, "1戦で得た文数の分布", 10);
        v.all = RankingGraph.Create(frame, "AllGraph", GraphData.AllGraphData, graphAt, GraphScale, "対戦の合計文数の分布", 30);
        v.graphNumberText = Ui.Text(frame, "Text", new Vector2(0f, 230f), "", 40f, UiTheme.Ink, TextAlign.Center, 2);
        v.graphNumberText.Bold = true;
        v.graphNumberText.LineSpacing = 1.4f;
        v.closeButton = AppUi.Button(frame, "CloseButton", "閉じる", new Vector2(0f, Size.Y / 2f - 60f), new Vector2(300f, 80f),
            onClose, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall, Sound.Name.close2);
        return v;
    }

    /// <summary>
    /// The rank is inserted as given, so it must already carry its unit: 7 and "12%" give 7 on the
    /// first line and 上位12% on the second.
    /// </summary>
    public static string RankText(int mon, string rank) => "あなたが得た文数は" + mon + "です。\nこれは上位" + rank + "の順位です。";

    public void Close() => dialog.Close();
}
