/*
 * Holds the match screen's widgets and turns the controller's requests into changes on them. The
 * fields marked null! are assigned from outside, and root and controller must be in place before
 * the first dialog is asked for, because dialogs, banners and prompts are built on first access
 * and then reused. Reading such a property therefore creates the object, so the state checks look
 * at the nullable backing fields instead. Labels and turn plates are written directly, while the
 * guides and the screen filter run through fades that switch their object off at the end.
 */
using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The match screen's widgets that the controller drives: labels, dialogs, effects, panels.</summary>
public sealed class GameScreenView
{
    public GameObject root = null!;
    /// <summary>
    /// Parent of the cards made by CreateFuda; dialogs, banners and prompts hang under root
    /// instead.
    /// </summary>
    public GameObject boardRoot = null!;
    public GameObject? cpuDangerParent;
    public TextRenderer cpuDangerParaMeterText = null!;
    public MachiYakuParent[] machiYakuParent = [];
    public GameController controller = null!;
    public MochiConfirmation? mochiConfirmation;
    public GameObject screenFilter = null!;

    // Dialogs and effects are built when first shown: most games need only some of them.
    private DealerDialogView? dealerDialogView;
    private KoikoiDialogView? koikoiDialogView;
    private ResultDialogView? resultDialogView;
    private EffectBanner? startBanner, yakuMadeBanner, koikoiBanner, endBanner;
    private YakuEffect? yakuEffectView;
    private GameObject? boardFilterObject;
    private GameObject? choicePromptObject;

    public DealerDialogView dealerDialog => dealerDialogView ??= DealerDialogView.Create(root, controller);
    /// <summary>
    /// Tests the backing field, because reading dealerDialog here would build the dialog and make
    /// the answer true.
    /// </summary>
    public bool DealerDialogBuilt => dealerDialogView != null;
    public KoikoiDialogView koikoiDialog => koikoiDialogView ??= KoikoiDialogView.Create(root, controller);
    /// <summary>
    /// Needs both tests: before the first use there is no dialog, and after it the instance is
    /// kept, so only its root's active state tells.
    /// </summary>
    public bool KoikoiDialogShown => koikoiDialogView != null && koikoiDialogView.root.ActiveSelf;
    public void CloseKoikoiDialog() => koikoiDialogView?.Close();
    public ResultDialogView resultDialog => resultDialogView ??= ResultDialogView.Create(root, controller);
    public EffectBanner startEffect => startBanner ??= EffectBanner.Create(root, "StartEffect", EffectBanner.StartStyle);
    public EffectBanner yakuMadeEffect => yakuMadeBanner ??= EffectBanner.Create(root, "YakuMadeEffect", EffectBanner.YakuMadeStyle);
    public YakuEffect yakuEffect => yakuEffectView ??= YakuEffect.Create(root, "YakuEffect");
    public EffectBanner koikoiEffect => koikoiBanner ??= EffectBanner.Create(root, "KoikoiEffect", EffectBanner.KoikoiStyle);
    public EffectBanner endEffect => endBanner ??= EffectBanner.Create(root, "EndEffect", EffectBanner.EndStyle);

    /// <summary>Shown while the decision dialog is put aside to look at the board; a tap returns to it.</summary>
    public GameObject boardFilter => boardFilterObject ??= CreateBoardFilter();
    public bool BoardFilterShown => boardFilterObject != null && boardFilterObject.ActiveSelf;

    public GameObject choicePrompt => choicePromptObject ??= CreateChoicePrompt();

    private GameObject CreateBoardFilter()
    {
        // The fill is almost transparent (alpha 0.01), so the board stays visible under the
        // blocker. DialogOrder (1000) puts it above HandOrder (100) and FilterOrder (700).
        var filter = Ui.Blocker(root, "BoardFilter", new Color(0f, 0f, 0f, 0.01f), GameScreenLayout.DialogOrder);
        // The dialog's own board button calls BoardCheck too, so that one method serves both for
        // leaving the dialog and for returning to it.
        filter.GameObject.GetComponent<PointerTarget>()!.Click += _ => controller.BoardCheck();
        // As a child of the filter the plate is placed relative to the canvas centre: (990, 368) -
        // (960, 540) = (30, -172), the spot where the choice prompt appears.
        var plate = Ui.Rect(filter.GameObject, "Hint", GameScreenLayout.ChoicePromptPosition - GameScreenLayout.Centre, GameScreenLayout.PlateSize,
            TableArt.Lacquer.WithAlpha(0.92f), 1, 26f);
        plate.Outline = TableArt.Gold;
        plate.OutlineWidth = 3f;
        Ui.Text(plate.GameObject, "Text", Vector2.Zero, "画面をクリックすると戻ります", 30f, TableArt.GoldLight, TextAlign.Center, 1).Bold = true;
        filter.GameObject.SetActive(false);
        return filter.GameObject;
    }

    private GameObject CreateChoicePrompt()
    {
        // Hangs directly under root, so the canvas position is used without subtracting the
        // centre. Order 600 keeps it above the hands (100) but below the screen filter (700) and
        // dialogs (1000).
        var prompt = Ui.Rect(root, "ChoicePrompt", GameScreenLayout.ChoicePromptPosition, GameScreenLayout.PlateSize, TableArt.Lacquer.WithAlpha(0.92f), 600, 26f);
        prompt.Outline = TableArt.Gold;
        prompt.OutlineWidth = 3f;
        var text = Ui.Text(prompt.GameObject, "Text", Vector2.Zero, "取る札を選んでください", 30f, TableArt.GoldLight, TextAlign.Center, 1);
        text.Bold = true;
        prompt.GameObject.SetActive(false);
        return prompt.GameObject;
    }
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
    /// <summary>
    /// Read when CreateFuda runs, so it must be set first; cards already made do not follow a later
    /// change.
    /// </summary>
    public Vector2 yamaPosition;

    public string startEffectText = "勝負開始";
    public string yakuMadeEffectText = "役ができました";
    public string koikoiEffectText = "こいこい";
    public string endEffectText = "勝負あり";

    /// <summary>
    /// Nothing clears these two flags, so a guide plays again only with a new view object.
    /// </summary>
    private bool fieldGuidePlayed;
    private bool handGuidePlayed;

    /// <summary>Makes one card object on the pile, slightly offset so that the pile looks stacked.</summary>
    public Fuda CreateFuda(GameController controller, int index)
    {
        // The index counts from 0 but the name from 1: index 47 gives "Fuda48", shifted 2.35 units
        // left and up from yamaPosition.
        var go = new GameObject("Fuda" + (index + 1), boardRoot)
        {
            LocalPosition = yamaPosition + new Vector2(-0.05f * index, -0.05f * index),
            LocalScale = new Vector2(GameController.SizeBaFuda, GameController.SizeBaFuda),
            SortingOrder = 10,
        };
        // The shadow and glow come first so that they draw beneath the card's picture.
        var underlay = TableArt.Decorate ? go.AddComponent<FudaUnderlay>() : null;
        // The underlay had to be added before the card existed, so its link to the card can only
        // be set afterwards.
        var card = go.AddComponent<Fuda>();
        if (underlay != null) underlay.card = card;
        card.gameController = controller;
        card.reverseSprite = controller.reverseSprite;
        // The marks are further renderers of the card itself, drawn over its picture when enabled.
        card.fudaHaveEffect = MarkRenderer(go, Fuda.BaseSize + new Vector2(8f, 8f), TableArt.MatchMark, 5f);
        // The marks grow from one to the next (8, 14 and 22 units over the card), so their
        // outlines do not coincide when several are enabled.
        card.fudaSelectEffect = MarkRenderer(go, Fuda.BaseSize + new Vector2(14f, 14f), TableArt.SelectMark, 7f);
        // With decoration off no hover mark is made, so code using fudaHoverEffect has to allow
        // for that.
        if (TableArt.Decorate) card.fudaHoverEffect = MarkRenderer(go, Fuda.BaseSize + new Vector2(22f, 22f), TableArt.HoverMark, 6f);
        return card;
    }

    /// <summary>
    /// The clear fill leaves the card's picture visible inside the outline. The mark starts
    /// disabled and is switched on through the card field that holds it.
    /// </summary>
    private static RectRenderer MarkRenderer(GameObject card, Vector2 size, Color color, float width)
    {
        var r = card.AddComponent<RectRenderer>();
        r.Size = size;
        r.Fill = Color.Clear;
        r.Outline = color;
        r.OutlineWidth = width;
        r.CornerRadius = 12f;
        r.Enabled = false;
        return r;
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

    public TextRenderer player1NameText = null!;

    /// <summary>Names the lower seat on its tray and turn plate; null names it "あなた".</summary>
    public void SetLowerSeatName(string? name)
    {
        player1NameText.Text = name ?? "あなた";
        // The label is found by its child name "Text"; if that child were renamed, the plate would
        // silently keep its old wording.
        if (turnIndicator1.Find("Text")?.GetComponent<TextRenderer>() is { } plate) plate.Text = name == null ? "あなたの番" : name + "の番";
    }

    public void SetMotiCountersVisible(bool visible)
    {
        moti1Counter.GameObject.SetActive(visible);
        moti2Counter.GameObject.SetActive(visible);
    }

    /// <summary>
    /// Recounts the whole list by status on each call, so there is no running total to keep in
    /// step. Call it after a card's status has changed. The parameter hides the field of the same
    /// name, so the list comes from the controller passed in.
    /// </summary>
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

    public void ShowFieldHighlight(Fuda card) => card.ShowFrame();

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
        // The fade ends at 0, so the guide has to start from full alpha to be seen; the callback
        // then deactivates it.
        guide.Alpha = 1f;
        Tween.Fade(guide, 0f, 1.2f, Ease.InQuad, () => guide.SetActive(false));
    }

    /// <summary>
    /// Seat 0 lights the lower plate and seat 1 the upper; another value, such as -1, hides both.
    /// </summary>
    public void SetTurnIndicator(int seat)
    {
        turnIndicator1.SetActive(seat == 0);
        turnIndicator2.SetActive(seat == 1);
    }

    public bool ChoicePromptShown => choicePromptObject != null && choicePromptObject.ActiveSelf;

    public void ShowChoicePrompt(bool show)
    {
        // Hiding a prompt that was never shown must not build one, so the property is read only
        // when showing or when the object already exists.
        if (show || choicePromptObject != null) choicePrompt.SetActive(show);
    }

    public void ShowDanger(string text)
    {
        // The panel object may be missing, but the text is written regardless, so
        // cpuDangerParaMeterText must be assigned either way.
        cpuDangerParent?.SetActive(true);
        cpuDangerParaMeterText.Text = text;
    }

    /// <summary>Fades the screen filter behind the decision dialogs in ("AlphaOn") or out ("AlphaOff").</summary>
    public void FilterAlpha(bool on)
    {
        // Stops a fade that is still running: an unfinished fade-out would otherwise reach its
        // callback and deactivate a filter that has just been switched on again.
        Tween.KillAll(screenFilter);
        if (on)
        {
            screenFilter.SetActive(true);
            Tween.Fade(screenFilter, 1f, 0.2f);
        }
        else
        {
            // Deactivation waits for the end of the fade, since switching the object off first
            // would make it vanish at once.
            Tween.Fade(screenFilter, 0f, 0.2f, Ease.Linear, () => screenFilter.SetActive(false));
        }
    }
}
