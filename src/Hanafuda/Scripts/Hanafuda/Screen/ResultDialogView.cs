using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The result of one game: the winner, one row per paying yaku, the total and the next button.</summary>
public sealed class ResultDialogView
{
    public GameObject root = null!;
    public TextRenderer winnerText = null!;
    public GameObject content = null!;
    public TextRenderer totalText = null!;
    public Button nextGameButton = null!;
    public Button allResultButton = null!;
    public float contentHeight;

    public const float RowHeight = 75f;

    public static ResultDialogView Create(GameObject parent, GameController controller)
    {
        var v = new ResultDialogView();
        v.root = Ui.Blocker(parent, "ResultDialog", new Color(0f, 0f, 0f, 0.5f), GameScreenLayout.DialogOrder).GameObject;
        var panel = Ui.Rect(v.root, "Panel", Vector2.Zero, new Vector2(1100f, 860f), Ui.Paper, 1, 16f);
        panel.Outline = Ui.Gold;
        panel.OutlineWidth = 4f;
        v.winnerText = Ui.Text(v.root, "Winner", new Vector2(0f, -370f), "", 56f, Ui.Accent, TextAlign.Center, 2);
        v.winnerText.Bold = true;
        v.content = Ui.Node(v.root, "Content", new Vector2(-500f, -290f), 2);
        v.totalText = Ui.Text(v.root, "Total", new Vector2(0f, 250f), "", 48f, Ui.Ink, TextAlign.Center, 2);
        v.totalText.Bold = true;
        v.nextGameButton = Ui.Button(v.root, "NextGameButton", new Vector2(0f, 350f), new Vector2(360f, 90f), "次の対戦へ", controller.NextGameButton, 3);
        v.allResultButton = Ui.Button(v.root, "AllResultButton", new Vector2(0f, 350f), new Vector2(360f, 90f), "最終結果へ", controller.AllResultDialogOpenButton, 3);
        v.root.SetActive(false);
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
        totalText.Text = "";
        root.SetActive(true);
    }

    /// <summary>A new empty row under the previous ones.</summary>
    public ResultYaku AddRow(int index)
    {
        var go = Ui.Node(content, "Row" + index, new Vector2(0f, index * RowHeight), 0);
        return ResultYaku.Create(go);
    }

    public void GrowContent(float height) => contentHeight += height;

    public void SetTotal(string text) => totalText.Text = text;

    public void ShowNextButton(bool nextGame)
    {
        nextGameButton.GameObject.SetActive(nextGame);
        allResultButton.GameObject.SetActive(!nextGame);
    }
}
