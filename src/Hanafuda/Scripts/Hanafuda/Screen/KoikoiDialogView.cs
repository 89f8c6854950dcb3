using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The human's agari/koi-koi decision: the yaku held with their mon, the total, the advice rating
/// and the buttons (stop, play on, look at the board). The screen filter behind it is the
/// controller's, so the dialog brings no shade of its own.
/// </summary>
public sealed class KoikoiDialogView
{
    public GameObject root = null!;
    public TextRenderer pointText = null!;
    public GameObject ratingRow = null!;
    public TextRenderer koikoiRankText = null!;
    public Button agariButton = null!;
    public Button koikoiButton = null!;
    public Button boardCheckButton = null!;
    private MatchDialog dialog = null!;
    private CircleRenderer rankSeal = null!;
    private GameObject rows = null!;
    private readonly List<(TextRenderer name, TextRenderer point, RectRenderer leader)> lines = new();

    private static readonly Vector2 Size = new(1000f, 640f);
    private const float RowsTop = -200f;
    private const float RowStep = 56f;
    private const int RowsPerColumn = 5;
    private const float LeaderGap = 18f;

    public static KoikoiDialogView Create(GameObject parent, GameController controller)
    {
        var v = new KoikoiDialogView();
        v.dialog = MatchDialog.Create(parent, "KoikoiDialog", Size, GameScreenLayout.DialogOrder, shade: false, title: "役が揃いました");
        v.root = v.dialog.root;
        var frame = v.dialog.frame;
        v.rows = Ui.Node(frame, "Rows", Vector2.Zero, 2);

        var total = Ui.Node(frame, "Total", new Vector2(0f, 95f), 2);
        total.AddComponent(new RectRenderer { Size = new Vector2(Size.X - 120f, 2f), Fill = UiTheme.Gold.WithAlpha(0.7f) });
        v.pointText = Ui.Text(frame, "Point", new Vector2(-200f, 140f), "", 46f, TableArt.Ink, TextAlign.Center, 2);
        v.pointText.Bold = true;

        v.ratingRow = Ui.Node(frame, "Rating", new Vector2(230f, 140f), 2);
        Ui.Text(v.ratingRow, "Caption", new Vector2(-40f, 0f), "こいこいの期待度", 28f, UiTheme.InkMuted, TextAlign.Right, 0).Bold = true;
        var seal = Ui.Node(v.ratingRow, "Seal", new Vector2(30f, 0f), 0);
        v.rankSeal = seal.AddComponent(new CircleRenderer { Radius = 36f, Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 3f });
        v.koikoiRankText = Ui.Text(seal, "Rank", new Vector2(0f, -2f), "", 42f, UiTheme.Cream, TextAlign.Center, 1);
        v.koikoiRankText.Bold = true;

        v.agariButton = AppUi.Button(frame, "AgariButton", "上がり", new Vector2(-210f, 245f), new Vector2(340f, 100f), controller.AgariButton,
            AppUi.ButtonStyle.Gold, UiTheme.FontLarge);
        v.koikoiButton = AppUi.Button(frame, "KoikoiButton", "こいこい", new Vector2(210f, 245f), new Vector2(340f, 100f), controller.KoikoiButton,
            AppUi.ButtonStyle.Lacquer, UiTheme.FontLarge);
        v.boardCheckButton = AppUi.Button(frame, "BoardCheckButton", "盤面", new Vector2(Size.X / 2f - 100f, -Size.Y / 2f + 60f), new Vector2(150f, 60f),
            controller.BoardCheck, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall - 4f);
        return v;
    }

    /// <summary>Shows the yaku that pay, in yaku order, and the match's total for them; the rating row only when there is a rating to show.</summary>
    public void Open(List<Yaku> held, int total, string rank)
    {
        var sorted = new List<Yaku>(held);
        sorted.Sort(Yaku.SortByYakuType);
        sorted.RemoveAll(y => HanafudaUtil.IsSuperseded(sorted, y.data.yakuType));
        bool twoColumns = sorted.Count > RowsPerColumn;
        float width = twoColumns ? 400f : 560f;
        for (int i = 0; i < sorted.Count; i++)
        {
            if (i == lines.Count) lines.Add(NewLine(i));
            var (name, point, leader) = lines[i];
            int column = twoColumns ? i / RowsPerColumn : 0;
            int row = twoColumns ? i % RowsPerColumn : i;
            float cx = twoColumns ? (column == 0 ? -230f : 230f) : 0f;
            var at = new Vector2(cx, RowsTop + row * RowStep + (twoColumns ? 0f : (RowsPerColumn - sorted.Count) * RowStep / 2f));
            name.GameObject.Parent!.LocalPosition = at;
            name.GameObject.LocalPosition = new Vector2(-width / 2f, 0f);
            point.GameObject.LocalPosition = new Vector2(width / 2f, 0f);
            name.Text = sorted[i].data.yakuName;
            point.Text = sorted[i].SumPointGet + "文";
            // The leader runs between the name and the mon with a gap on both sides, however long they are.
            float nameEnd = -width / 2f + TextMetrics.Measure(name.Text, name.FontSize, bold: true).X + LeaderGap;
            float pointStart = width / 2f - TextMetrics.Measure(point.Text, point.FontSize, bold: true).X - LeaderGap;
            leader.Size = new Vector2(MathF.Max(0f, pointStart - nameEnd), 2f);
            leader.Enabled = pointStart > nameEnd;
            leader.GameObject.LocalPosition = new Vector2((nameEnd + pointStart) / 2f, 0f);
            name.GameObject.Parent!.SetActive(true);
        }
        for (int i = sorted.Count; i < lines.Count; i++) lines[i].name.GameObject.Parent!.SetActive(false);

        pointText.Text = "合計 " + total + "文";
        koikoiRankText.Text = rank;
        rankSeal.Fill = rank switch { "高" => UiTheme.Lacquer, "中" => new Color(0.72f, 0.52f, 0.12f), _ => UiTheme.Off };
        ratingRow.SetActive(rank.Length > 0);
        // Without a rating the total stands alone in the middle.
        pointText.GameObject.LocalPosition = new Vector2(rank.Length > 0 ? -200f : 0f, 140f);
        boardCheckButton.Interactable = true;
        dialog.Open();
    }

    private (TextRenderer, TextRenderer, RectRenderer) NewLine(int index)
    {
        var line = Ui.Node(rows, "Line" + index, Vector2.Zero, 0);
        // The dotted leader between name and mon.
        var leader = Ui.Node(line, "Leader", Vector2.Zero, 0).AddComponent(new RectRenderer { Size = new Vector2(300f, 2f), Fill = UiTheme.InkMuted.WithAlpha(0.5f) });
        var name = Ui.Text(line, "Name", Vector2.Zero, "", 38f, TableArt.Ink, TextAlign.Left, 1);
        name.Bold = true;
        var point = Ui.Text(line, "Point", Vector2.Zero, "", 38f, UiTheme.Lacquer, TextAlign.Right, 1);
        point.Bold = true;
        return (name, point, leader);
    }

    /// <summary>
    /// Closes with the dialog animation. The board button goes dead at once: a look at the board
    /// asked for while the dialog closes would bring it back with no decision pending. (The two
    /// answers guard themselves.)
    /// </summary>
    public void Close()
    {
        boardCheckButton.Interactable = false;
        dialog.Close();
    }
}
