using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The result of one game: the winner on the heading plate with a seal, one row per paying yaku
/// (name, mon, its cards) in a scrolling list, the total and the way on.
/// </summary>
public sealed class ResultDialogView
{
    public GameObject root = null!;
    public TextRenderer winnerText = null!;
    /// <summary>The rows' parent inside the scrolling list; each row carries a <see cref="ResultYaku"/>.</summary>
    public GameObject content = null!;
    public TextRenderer totalText = null!;
    /// <summary>Why the game ended: agari, the koi-koi caller when the cards ran out, or the dealer's right.</summary>
    public TextRenderer reasonText = null!;
    public Button nextGameButton = null!;
    public Button allResultButton = null!;
    public float contentHeight;
    private MatchDialog dialog = null!;
    private ScrollView scroll = null!;
    private CircleRenderer seal = null!;
    private TextRenderer sealText = null!;

    public const float RowHeight = 100f;
    /// <summary>Four and a half rows: a list that goes on shows the half row beneath.</summary>
    public static readonly Vector2 ListSize = new(1100f, RowHeight * 4.5f);
    private static readonly Vector2 Size = new(1240f, 860f);

    public static ResultDialogView Create(GameObject parent, GameController controller)
    {
        var v = new ResultDialogView();
        v.dialog = MatchDialog.Create(parent, "ResultDialog", Size, GameScreenLayout.DialogOrder, shade: true, title: "あなたの勝ち");
        v.root = v.dialog.root;
        var frame = v.dialog.frame;
        v.winnerText = v.dialog.heading!;

        var sealGo = Ui.Node(frame, "Seal", new Vector2(Size.X / 2f - 110f, -Size.Y / 2f + 105f), 5);
        sealGo.LocalRotation = -8f;
        v.seal = sealGo.AddComponent(new CircleRenderer { Radius = 62f, Fill = TableArt.Vermilion, Outline = UiTheme.GoldLight, OutlineWidth = 4f });
        v.sealText = Ui.Text(sealGo, "Text", new Vector2(0f, -3f), "勝", 76f, UiTheme.Cream, TextAlign.Center, 1);
        v.sealText.Bold = true;

        var header = Ui.Node(frame, "Header", new Vector2(0f, -Size.Y / 2f + 178f), 1);
        header.AddComponent(new RectRenderer { Size = new Vector2(ListSize.X, 2f), Fill = UiTheme.Gold.WithAlpha(0.8f) });

        v.reasonText = Ui.Text(frame, "Reason", new Vector2(0f, -Size.Y / 2f + 145f), "", 34f, UiTheme.Ink, TextAlign.Center, 2);
        v.reasonText.Bold = true;

        var list = Ui.Node(frame, "List", new Vector2(0f, -30f), 1);
        v.scroll = list.AddComponent<ScrollView>();
        v.scroll.ViewportSize = ListSize;
        v.scroll.Horizontal = false;
        v.content = Ui.Node(list, "Content", Vector2.Zero, 0);
        v.scroll.Content = v.content;
        v.scroll.ContentSize = new Vector2(ListSize.X, 0f);

        var rule = Ui.Node(frame, "TotalRule", new Vector2(0f, 205f), 1);
        rule.AddComponent(new RectRenderer { Size = new Vector2(ListSize.X, 2f), Fill = UiTheme.Gold.WithAlpha(0.8f) });
        v.totalText = Ui.Text(frame, "Total", new Vector2(0f, 262f), "", 60f, TableArt.Lacquer, TextAlign.Center, 2);
        v.totalText.Bold = true;

        v.nextGameButton = AppUi.Button(frame, "NextGameButton", "次の対戦へ", new Vector2(0f, 365f), new Vector2(400f, 100f),
            controller.NextGameButton, AppUi.ButtonStyle.Gold, UiTheme.FontLarge);
        v.allResultButton = AppUi.Button(frame, "AllResultButton", "最終結果へ", new Vector2(0f, 365f), new Vector2(400f, 100f),
            controller.AllResultDialogOpenButton, AppUi.ButtonStyle.Gold, UiTheme.FontLarge);
        // Enter goes on, as a click on the one button shown would.
        v.nextGameButton.IsDefault = v.allResultButton.IsDefault = true;
        v.HideButtons();
        return v;
    }

    public void HideButtons()
    {
        nextGameButton.GameObject.SetActive(false);
        allResultButton.GameObject.SetActive(false);
    }

    public void Open(bool player1Won)
    {
        winnerText.Text = player1Won ? "あなたの勝ち" : "相手の勝ち";
        sealText.Text = player1Won ? "勝" : "負";
        seal.Fill = player1Won ? TableArt.Vermilion : TableArt.Ink;
        totalText.Text = "";
        reasonText.Text = "";
        dialog.Open();
    }

    /// <summary>A new empty row under the previous ones; the list follows it when it runs past the bottom.</summary>
    public ResultYaku AddRow(int index)
    {
        var go = Ui.Node(content, "Row" + index, new Vector2(0f, index * RowHeight + RowHeight / 2f), 0);
        if (index % 2 == 0) go.AddComponent(new RectRenderer { Size = new Vector2(ListSize.X, RowHeight - 6f), Fill = UiTheme.CreamDark.WithAlpha(0.55f), CornerRadius = 10f });
        float height = (index + 1) * RowHeight;
        scroll.ContentSize = new Vector2(ListSize.X, MathF.Max(scroll.ContentSize.Y, height));
        scroll.ScrollPosition = new Vector2(0f, MathF.Max(0f, height - ListSize.Y));
        return ResultYaku.Create(go);
    }

    public void GrowContent(float height)
    {
        contentHeight += height;
        scroll.ContentSize = new Vector2(ListSize.X, MathF.Max(scroll.ContentSize.Y, contentHeight));
    }

    public void SetTotal(string text) => totalText.Text = text;

    public void SetReason(string text) => reasonText.Text = text;

    public void ShowNextButton(bool nextGame)
    {
        nextGameButton.GameObject.SetActive(nextGame);
        allResultButton.GameObject.SetActive(!nextGame);
    }
}
