using System.Numerics;
using System.Text;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The human's agari/koi-koi decision: the yaku held, the advice rating and the three buttons.</summary>
public sealed class KoikoiDialogView
{
    public GameObject root = null!;
    public TextRenderer yakuText = null!;
    public TextRenderer pointText = null!;
    public GameObject ratingRow = null!;
    public TextRenderer koikoiRankText = null!;
    public Button agariButton = null!;
    public Button koikoiButton = null!;
    public Button boardCheckButton = null!;

    public static KoikoiDialogView Create(GameObject parent, GameController controller)
    {
        var v = new KoikoiDialogView();
        v.root = Ui.Node(parent, "KoikoiDialog", GameScreenLayout.Centre, GameScreenLayout.DialogOrder);
        var panel = Ui.Rect(v.root, "Panel", Vector2.Zero, new Vector2(820f, 560f), Ui.Paper, 0, 16f);
        panel.Outline = Ui.Gold;
        panel.OutlineWidth = 4f;
        panel.GameObject.AddComponent<PointerTarget>().Size = panel.Size;
        Ui.Text(v.root, "Title", new Vector2(0f, -225f), "役が揃いました", 44f, Ui.Accent, TextAlign.Center, 1).Bold = true;
        v.yakuText = Ui.Text(v.root, "Yaku", new Vector2(0f, -110f), "", 34f, Ui.Ink, TextAlign.Center, 1);
        v.yakuText.MaxWidth = 760f;
        v.pointText = Ui.Text(v.root, "Point", new Vector2(0f, 10f), "", 40f, Ui.Ink, TextAlign.Center, 1);
        v.ratingRow = Ui.Node(v.root, "Rating", new Vector2(0f, 80f), 1);
        Ui.Text(v.ratingRow, "Caption", new Vector2(-40f, 0f), "こいこいの期待度", 30f, Ui.Ink, TextAlign.Right, 0);
        v.koikoiRankText = Ui.Text(v.ratingRow, "Rank", new Vector2(40f, 0f), "", 44f, Ui.Accent, TextAlign.Left, 0);
        v.koikoiRankText.Bold = true;
        v.agariButton = Ui.Button(v.root, "AgariButton", new Vector2(-200f, 190f), new Vector2(300f, 90f), "上がり", controller.AgariButton, 2);
        v.koikoiButton = Ui.Button(v.root, "KoikoiButton", new Vector2(200f, 190f), new Vector2(300f, 90f), "こいこい", controller.KoikoiButton, 2);
        v.boardCheckButton = Ui.Button(v.root, "BoardCheckButton", new Vector2(330f, -225f), new Vector2(140f, 60f), "盤面", controller.BoardCheck, 2, new Color(0.3f, 0.3f, 0.35f));
        v.root.SetActive(false);
        return v;
    }

    /// <summary>Shows the held yaku; the rating row only when there is a rating to show.</summary>
    public void Open(List<Yaku> held, string rank)
    {
        var sb = new StringBuilder();
        var sorted = new List<Yaku>(held);
        sorted.Sort(Yaku.SortByYakuType);
        foreach (var y in sorted)
        {
            if (HanafudaUtil.IsSuperseded(sorted, y.data.yakuType)) continue;
            if (sb.Length > 0) sb.Append("　");
            sb.Append(y.data.yakuName).Append(' ').Append(y.SumPointGet).Append('文');
        }
        yakuText.Text = sb.ToString();
        pointText.Text = "合計 " + HanafudaUtil.ScoreOf(held) + "文";
        koikoiRankText.Text = rank;
        ratingRow.SetActive(rank.Length > 0);
        root.SetActive(true);
    }

    public void Close() => root.SetActive(false);
}
