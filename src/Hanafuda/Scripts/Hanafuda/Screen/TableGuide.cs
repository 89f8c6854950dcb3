using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Hanafuda.Rules;

namespace Hanafuda;

/// <summary>
/// What the table tells the player from frame to frame: the prompt line (what the next click
/// does), each side's koi-koi calls beside its waiting-yaku panel, and the look of a card under the
/// pointer when a click on it does something (a frame, the card drawn whole above its neighbours,
/// a pointing hand; over captured cards a hint that a click shows them enlarged). It only reads the
/// match; nothing here changes it. Made only where a window draws.
/// </summary>
public sealed class TableGuide : Component
{
    public const string ViewerHint = "クリックで大きく表示";
    public const string ViewerHintLater = "自分の番にクリックで大きく表示";

    public GameController controller = null!;
    /// <summary>Points at a field card during a choice made with the keys.</summary>
    public MatchKeyboard? keyboard;
    private TextRenderer promptText = null!;
    private GameObject promptPlate = null!;
    private readonly TextRenderer[] koikoiTexts = new TextRenderer[2];
    private readonly GameObject[] koikoiBadges = new GameObject[2];
    private readonly int[] shownKoikoi = [-1, -1];
    private GameObject hintPlate = null!;
    private TextRenderer hintText = null!;
    private Fuda? hovered;

    public static TableGuide Create(GameObject root, GameController controller)
    {
        var go = Ui.Node(root, "TableGuide", Vector2.Zero, 0);
        var g = go.AddComponent<TableGuide>();
        g.controller = controller;

        var plate = Ui.Rect(go, "Prompt", GameScreenLayout.PromptPosition, GameScreenLayout.PromptSize, new Color(0.05f, 0.03f, 0.02f, 0.62f), GameScreenLayout.HandOrder - 5, 21f);
        plate.Outline = TableArt.Gold.WithAlpha(0.55f);
        plate.OutlineWidth = 2f;
        g.promptPlate = plate.GameObject;
        g.promptText = Ui.Text(plate.GameObject, "Text", Vector2.Zero, "", 26f, TableArt.Cream, TextAlign.Center, 1);
        g.promptText.Bold = true;
        g.promptPlate.SetActive(false);

        for (int seat = 0; seat < 2; seat++)
        {
            var badge = Ui.Rect(go, "Koikoi" + seat, GameScreenLayout.KoikoiBadgePosition(seat), GameScreenLayout.KoikoiBadgeSize, TableArt.Vermilion, 30, 18f);
            badge.Outline = TableArt.GoldLight;
            badge.OutlineWidth = 2f;
            g.koikoiBadges[seat] = badge.GameObject;
            g.koikoiTexts[seat] = Ui.Text(badge.GameObject, "Text", Vector2.Zero, "", 21f, TableArt.Cream, TextAlign.Center, 1);
            g.koikoiTexts[seat].Bold = true;
            badge.GameObject.SetActive(false);
        }

        var hint = Ui.Rect(go, "TrayHint", Vector2.Zero, new Vector2(330f, 46f), TableArt.Lacquer.WithAlpha(0.95f), GameScreenLayout.ViewerOrder - 10, 23f);
        hint.Outline = TableArt.Gold;
        hint.OutlineWidth = 2f;
        g.hintPlate = hint.GameObject;
        g.hintText = Ui.Text(hint.GameObject, "Text", Vector2.Zero, ViewerHint, 24f, TableArt.GoldLight, TextAlign.Center, 1);
        g.hintText.Bold = true;
        g.hintPlate.SetActive(false);
        return g;
    }

    /// <summary>The text "こいこい×N" of a side's badge, or empty before its first call.</summary>
    public static string KoikoiBadgeText(int calls) => calls > 0 ? "こいこい×" + calls : "";

    public override void Update()
    {
        var c = controller;
        if (c == null || c.IsDestroyed) return;

        // The plate above the field already asks for the choice of card.
        string prompt = c.view.ChoicePromptShown ? "" : TablePromptText.For(c);
        promptPlate.SetActive(prompt.Length > 0);
        if (promptText.Text != prompt) promptText.Text = prompt;

        for (int seat = 0; seat < 2; seat++)
        {
            int calls = c.koikoiCount[seat];
            if (calls == shownKoikoi[seat]) continue;
            shownKoikoi[seat] = calls;
            koikoiBadges[seat].SetActive(calls > 0);
            koikoiTexts[seat].Text = KoikoiBadgeText(calls);
        }

        UpdateHover(c);
    }

    private void UpdateHover(GameController c)
    {
        // The keys' pointer wins while the keyboard was used last.
        var card = !Input.PointerActive && keyboard?.Target is { } keyed ? keyed : Input.HoveredTarget?.GameObject.GetComponent<Fuda>();
        bool clickable = card != null && ClickDoesSomething(c, card);
        var now = clickable ? card : null;
        if (now != hovered)
        {
            if (hovered is { IsDestroyed: false }) SetHoverLook(c, hovered, false);
            hovered = now;
            if (now != null) SetHoverLook(c, now, true);
        }
        else if (now != null && now.slot != null && now.RestingOnSlot && (now.status is Fuda.FudaStatus.Te1))
        {
            // The selection moves the card's order; keep the hovered one whole above its neighbours.
            now.GameObject.SortingOrder = now.slot.sortingOrder + 30;
        }

        bool captured = Input.PointerActive && card != null && card.status is Fuda.FudaStatus.Moti1 or Fuda.FudaStatus.Moti2 && !c.endFlg
            && !(c.view.mochiConfirmation?.IsOpen ?? false);
        hintPlate.SetActive(captured);
        if (captured)
        {
            hintText.Text = clickable ? ViewerHint : ViewerHintLater;
            var p = Input.PointerPosition + new Vector2(0f, -70f);
            hintPlate.LocalPosition = new Vector2(Math.Clamp(p.X, 180f, GameScreenLayout.Canvas.X - 180f), Math.Max(p.Y, 30f));
        }
    }

    private static void SetHoverLook(GameController c, Fuda card, bool on)
    {
        if (card.fudaHoverEffect != null) card.fudaHoverEffect.Enabled = on;
        card.Pointer.HandCursor = on;
        if (card.slot == null || !card.RestingOnSlot || card.status != Fuda.FudaStatus.Te1) return;
        card.GameObject.SortingOrder = on ? card.slot.sortingOrder + 30
            : card == c.selectingTefuda ? card.slot.sortingOrder + 20 : card.slot.sortingOrder;
    }

    /// <summary>A click on the card would act now: select or play a hand card, take a field card, open the viewer.</summary>
    public static bool ClickDoesSomething(GameController c, Fuda card)
    {
        var d = c.PendingDecision;
        bool human = c.DecidingSeat == 0 && !c.IsCpuSeat(0);
        switch (card.status)
        {
            case Fuda.FudaStatus.Te1:
                return human && d is Phase.PlayCard or Phase.CaptureChoice;
            case Fuda.FudaStatus.Ba:
                if (!human) return false;
                if (d == Phase.DrawChoice) return c.sameBaFudaList.Contains(card);
                return d is Phase.PlayCard or Phase.CaptureChoice && c.selectingTefuda is { haveFlg: true } s
                    && s.data.fudaType == card.data.fudaType;
            case Fuda.FudaStatus.Moti1:
            case Fuda.FudaStatus.Moti2:
                return c.turn == GameController.Turn.Player1 && !c.endFlg && !c.isAnimating() && !c.sameBaFudaFlg && !c.selectTypeIsTe;
            default:
                return false;
        }
    }
}
