using System.Collections;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The dealer decision of a match's first game: two face-down cards, the earlier month deals.</summary>
public sealed partial class GameController
{
    /// <summary>Degrees per second of the dealer cards' flip.</summary>
    public float firstPlayerFlipSpeed = 400f;
    public bool firstPlayerConfirmed;
    /// <summary>The months drawn for the left and right dealer cards (month indices 0 … 11).</summary>
    public int firstPlayerLeftMonth = -1;
    public int firstPlayerRightMonth = -1;

    public bool DealerDialogOpen => view.DealerDialogBuilt && view.dealerDialog.root.ActiveSelf && !firstPlayerConfirmed;

    public void FirstPlayerDecisionSet1()
    {
        firstPlayerConfirmed = false;
        view.dealerDialog.Open(reverseSprite);
        view.SetMotiCountersVisible(false);
        // With a CPU in the lower seat nobody taps: the match has let the CPU pick a side at random.
        if (NextIs(Rules.EventKind.DealerChosen)) DealerChosen();
    }

    /// <summary>The tap on one of the two face-down cards: 0 = left, 1 = right. Only the first tap counts.</summary>
    public void FirstPlayerDecisionSet2(int rightSelect)
    {
        if (firstPlayerConfirmed || RulesMatch.Phase != Rules.Phase.DealerCard) return;
        Decide(Rules.Decision.Dealer(rightSelect == 1));
    }

    /// <summary>The library has drawn the two months and named the dealer: the cards turn over.</summary>
    private void DealerChosen()
    {
        firstPlayerConfirmed = true;
        StartCoroutine(FirstPlayerDecisionSetAnimation(TakeEvent(Rules.EventKind.DealerChosen)));
    }

    /// <summary>The side whose card shows the earlier month deals.</summary>
    public static Turn DealerFromMonths(int leftMonth, int rightMonth, int rightSelect) =>
        Rules.KoikoiMatch.DealerFromMonths(leftMonth, rightMonth, rightSelect == 1) == 0 ? Turn.Player1 : Turn.Player2;

    private IEnumerator FirstPlayerDecisionSetAnimation(Rules.GameEvent chosen)
    {
        int left = chosen.A, right = chosen.B, rightSelect = chosen.Card;
        firstPlayerLeftMonth = left;
        firstPlayerRightMonth = right;
        FirstPlayer = chosen.Seat == 0 ? Turn.Player1 : Turn.Player2;
        string winner = FirstPlayer == Turn.Player1 ? "あなた" : "相手";

        var dialog = view.dealerDialog;
        // The first card of each month is every fourth picture.
        var tapped = rightSelect == 0 ? dialog.leftCard : dialog.rightCard;
        var other = rightSelect == 0 ? dialog.rightCard : dialog.leftCard;
        int tappedMonth = rightSelect == 0 ? left : right;
        int otherMonth = rightSelect == 0 ? right : left;
        yield return Flip(tapped, fudaSpriteList[tappedMonth * 4]);
        yield return Flip(other, fudaSpriteList[otherMonth * 4]);
        dialog.leftText.Text = (left + 1) + "月";
        dialog.rightText.Text = (right + 1) + "月";
        yield return new WaitForSeconds(0.5f);
        dialog.message.Text = winner + "が親になりました";
        var effect = left < right ? dialog.leftEffect : dialog.rightEffect;
        yield return dialog.PlayHighlight(effect);
        FirstPlayerDecisionSet3();
    }

    private IEnumerator Flip(SpriteRenderer card, TextureRef? face)
    {
        var go = card.GameObject;
        float angle = 0f;
        bool switched = false;
        while (angle < 180f)
        {
            angle = MathF.Min(180f, angle + firstPlayerFlipSpeed * Time.DeltaTime);
            if (!switched && angle >= 90f)
            {
                switched = true;
                card.Texture = face;
            }
            go.LocalScale = new System.Numerics.Vector2(MathF.Max(0.02f, MathF.Abs(MathF.Cos(angle * MathF.PI / 180f))), 1f);
            if (angle < 180f) yield return null;
        }
        go.LocalScale = System.Numerics.Vector2.One;
    }

    public void FirstPlayerDecisionSet3()
    {
        view.SetMotiCountersVisible(true);
        view.dealerDialog.Close();
        PlaySe("start");
        view.startEffect.Play(view.startEffectText, 0.8f, () => StartCoroutine(FudaCreate(0f)));
    }

    /// <summary>Makes player 1 the dealer.</summary>
    public void FirstPlayerConfirm() => FirstPlayer = Turn.Player1;
}
