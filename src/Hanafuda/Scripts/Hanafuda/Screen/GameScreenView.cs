using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The match screen's widgets that the controller drives: labels, dialogs, effects, panels.</summary>
public sealed class GameScreenView
{
    public GameObject root = null!;
    public GameObject boardRoot = null!;
    public GameObject? cpuDangerParent;
    public TextRenderer cpuDangerParaMeterText = null!;
    public MachiYakuParent[] machiYakuParent = [];
    public DealerDialogView dealerDialog = null!;
    public KoikoiDialogView koikoiDialog = null!;
    public ResultDialogView resultDialog = null!;
    public MochiConfirmation? mochiConfirmation;
    public EffectBanner startEffect = null!;
    public EffectBanner yakuMadeEffect = null!;
    public EffectBanner yakuEffect = null!;
    public EffectBanner koikoiEffect = null!;
    public EffectBanner endEffect = null!;
    public GameObject screenFilter = null!;
    /// <summary>Shown while the decision dialog is put aside to look at the board; a tap returns to it.</summary>
    public GameObject boardFilter = null!;
    public GameObject choicePrompt = null!;
    public GameObject turnIndicator1 = null!;
    public GameObject turnIndicator2 = null!;
    public GameObject fieldGuide = null!;
    public GameObject handGuide = null!;
    public TextRenderer opponentText = null!;
    public TextRenderer total1Text = null!;
    public TextRenderer total2Text = null!;
    public TextRenderer gameNumberText = null!;
    public TextRenderer matchLengthText = null!;
    public TextRenderer havePointText = null!;
    public TextRenderer moti1Counter = null!;
    public TextRenderer moti2Counter = null!;
    public Vector2 yamaPosition;

    public string startEffectText = "勝負開始";
    public string yakuMadeEffectText = "役ができました";
    public string koikoiEffectText = "こいこい";
    public string endEffectText = "勝負あり";

    private bool fieldGuidePlayed;
    private bool handGuidePlayed;

    /// <summary>Makes one card object on the pile, slightly offset so that the pile looks stacked.</summary>
    public Fuda CreateFuda(GameController controller, int index)
    {
        var go = new GameObject("Fuda" + (index + 1), boardRoot)
        {
            LocalPosition = yamaPosition + new Vector2(-0.05f * index, -0.05f * index),
            LocalScale = new Vector2(GameController.SizeBaFuda, GameController.SizeBaFuda),
            SortingOrder = 10,
        };
        var card = go.AddComponent<Fuda>();
        card.gameController = controller;
        card.reverseSprite = controller.reverseSprite;
        var select = Ui.Frame(go, "Select", Fuda.BaseSize + new Vector2(14f, 14f), Ui.Gold, 10f, 2);
        select.GameObject.SetActive(false);
        card.fudaSelectEffect = select.GameObject;
        var frame = Ui.Frame(go, "Frame", Fuda.BaseSize + new Vector2(6f, 6f), new Color(1f, 0.95f, 0.4f), 6f, 1);
        frame.GameObject.SetActive(false);
        card.fudaHaveEffect = frame.GameObject;
        return card;
    }

    public void ShowMoney(int money) => havePointText.Text = "所持金 " + money + "文";

    public void SetMatchLabels(string opponent, string total1, string total2, string gameNumber, string matchLength)
    {
        opponentText.Text = opponent;
        total1Text.Text = total1;
        total2Text.Text = total2;
        gameNumberText.Text = gameNumber;
        matchLengthText.Text = matchLength;
    }

    public void SetMotiCountersVisible(bool visible)
    {
        moti1Counter.GameObject.SetActive(visible);
        moti2Counter.GameObject.SetActive(visible);
    }

    public void RefreshMotiCounters(GameController controller)
    {
        int m1 = 0, m2 = 0;
        foreach (var f in controller.fudaList)
        {
            if (f.status == Fuda.FudaStatus.Moti1) m1++;
            else if (f.status == Fuda.FudaStatus.Moti2) m2++;
        }
        moti1Counter.Text = m1 + "枚";
        moti2Counter.Text = m2 + "枚";
    }

    public void ShowFieldHighlight(Fuda card)
    {
        if (card.fudaHaveEffect == null) return;
        card.fudaHaveEffect.SetActive(true);
    }

    /// <summary>The field guide runs once per screen.</summary>
    public void PlayFieldGuide()
    {
        if (fieldGuidePlayed) return;
        fieldGuidePlayed = true;
        Pulse(fieldGuide);
    }

    /// <summary>The hand guide runs once per screen.</summary>
    public void PlayHandGuide()
    {
        if (handGuidePlayed) return;
        handGuidePlayed = true;
        Pulse(handGuide);
    }

    private static void Pulse(GameObject guide)
    {
        guide.SetActive(true);
        guide.Alpha = 1f;
        Tween.Fade(guide, 0f, 1.2f, Ease.InQuad, () => guide.SetActive(false));
    }

    public void SetTurnIndicator(int seat)
    {
        turnIndicator1.SetActive(seat == 0);
        turnIndicator2.SetActive(seat == 1);
    }

    public void ShowChoicePrompt(bool show) => choicePrompt.SetActive(show);

    public void ShowDanger(string text)
    {
        cpuDangerParent?.SetActive(true);
        cpuDangerParaMeterText.Text = text;
    }

    /// <summary>Fades the screen filter behind the decision dialogs in ("AlphaOn") or out ("AlphaOff").</summary>
    public void FilterAlpha(bool on)
    {
        Tween.KillAll(screenFilter);
        if (on)
        {
            screenFilter.SetActive(true);
            Tween.Fade(screenFilter, 1f, 0.2f);
        }
        else
        {
            Tween.Fade(screenFilter, 0f, 0.2f, Ease.Linear, () => screenFilter.SetActive(false));
        }
    }
}
