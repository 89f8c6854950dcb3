/*
 * Builds the fortune draw's interface and shows each state that DivineManager asks for; the odds,
 * prizes and waiting time are the manager's. Build creates both objects and links them, since
 * clicks go from here to the manager and display calls come back. While idle, the manager calls
 * ShowOpen or ShowCountdown each frame. A watched video leads to OpenPick, a card click to
 * TurnCards and Highlight, and then to OpenSuccess or OpenFailure. From there the player picks
 * again through OpenPickAgain or is paid, which ends in OpenItem.
 */
using System.Collections;
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>
/// The fortune draw's parts on the title screen: the button with the time to the next draw, the board
/// with the video button, the two-card pick, the success, failure and prize dialogs.
/// </summary>
public sealed class DivineView
{
    /// <summary>
    /// The layers rise in the order in which the draw opens them: board 1050, pick 1150, results
    /// 1160 and gift 1170, so a later dialog covers the earlier ones.
    /// </summary>
    public const int BoardOrder = 1050;
    public const int PickOrder = 1150;
    /// <summary>
    /// Serves as the click area and, through its height, as the drawn size of a card; the glow adds
    /// 40 each way, leaving a rim of 20 on every side.
    /// </summary>
    private static readonly Vector2 CardSize = new(186, 300);

    public GameObject titleButton = null!;
    public TextRenderer titleStatus = null!;
    public GameObject divineBoard = null!;
    /// <summary>
    /// Covers the video button while the waiting time runs and shows the countdown in its place.
    /// </summary>
    public GameObject videoButtonGuarud = null!;
    public Button videoButton = null!;
    public TextRenderer videoRestNumUILabel = null!;
    public TextRenderer videoShowMessageUILabel = null!;
    public GameObject firstPlayerDecisionDialog = null!;
    /// <summary>
    /// Index 0 is the left card and 1 the right, in cardButtons and effects as well, and the
    /// manager uses the same numbers for a pick.
    /// </summary>
    public SpriteRenderer[] cards = new SpriteRenderer[2];
    public Button[] cardButtons = new Button[2];
    public TextRenderer leftTsukiText = null!, rightTsukiText = null!;
    public GameObject[] effects = new GameObject[2];
    public TextRenderer pickPrizeText = null!;
    public GameObject divineSuccessDialog = null!;
    public Button divineNextButton = null!;
    public Button divineNextButtonFinal = null!;
    public Button divineTakeButton = null!;
    public TextRenderer nextNumText = null!;
    public TextRenderer successHeading = null!;
    public GameObject divineFialureDialog = null!;
    public TextRenderer failureText = null!;
    public Button failureTakeButton = null!;
    public (GameObject dialog, TextRenderer plus, TextRenderer message) itemDialog;
    private DivineManager manager = null!;

    /// <summary>A draw is under way: from the watched video to the payout.</summary>
    public bool Drawing { get; private set; }

    public static DivineManager Build(GameObject root)
    {
        var v = new DivineView();
        var holder = new GameObject("Divine", root);
        var manager = holder.AddComponent<DivineManager>();
        // The click handlers read this field when they run, and both links must be in place before
        // the manager's first Update, which draws through the view.
        v.manager = manager;
        manager.view = v;
        manager.launcher = AdSpots.Launcher(holder, AdSpots.DivineVideo, AdViews.RewardedVideo, manager);

        v.BuildTitleButton(root);
        v.BuildBoard(root);
        v.BuildPick(root);
        v.BuildResults(root);
        var loading = RewardUi.LoadingIndicator(root, name: "Divine Video Loading");
        var error = RewardUi.ErrorDialog(root, name: "Divine Error Dialog");
        // The report lambda reads turnCount and divGetNum when a video is requested, not the
        // values they have while the screen is built.
        manager.video = new RewardVideoFlow(manager.launcher, loading, error,
            () => RewardReports.Requested(4, manager.turnCount, manager.divGetNum));
        return manager;
    }

    private void BuildTitleButton(GameObject root)
    {
        var button = AppUi.Button(root, "Divine Button", "", new Vector2(270, 96), new Vector2(400, 118), OpenBoard, AppUi.ButtonStyle.Lacquer);
        titleButton = button.GameObject;
        // The button's own text is replaced by the caption and the status line, which change
        // independently.
        button.GameObject.Find("Text")!.SetActive(false);
        RewardUi.Coin(titleButton, new Vector2(-140, 0), 36f);
        AppUi.Label(titleButton, "Caption", "運試し占い", new Vector2(40, -20), UiTheme.FontSmall + 2f, UiTheme.GoldLight, bold: true);
        titleStatus = AppUi.Label(titleButton, "Status", "", new Vector2(40, 24), 26f, UiTheme.Cream, bold: true);
    }

    private void BuildBoard(GameObject root)
    {
        var (board, frame, anim) = AppUi.Dialog(root, "Divine Board", new Vector2(1100, 720), BoardOrder);
        divineBoard = board;
        Heading(frame, "運試し占い", 360f);
        AppUi.Card(frame, "Back L", 0, new Vector2(-150, -150), 220, -10);
        AppUi.Card(frame, "Face", 29, new Vector2(0, -165), 240);
        AppUi.Card(frame, "Back R", 0, new Vector2(150, -150), 220, 10);
        // The seven wins and the factor 128 (2 to the power of 7) are fixed text, so they must be
        // changed together with MasterTurnCount, which is 8 and ends the draw at turn 7.
        AppUi.Label(frame, "Rules", "2枚のうち、月が早い札を引けば当たり！\n当たるたびに文が2倍、最大7連勝で128倍", new Vector2(0, 40), 30f, UiTheme.Ink, bold: true);
        videoShowMessageUILabel = AppUi.Label(frame, "Divine Message", "", new Vector2(0, 148), UiTheme.FontSmall, UiTheme.Lacquer, bold: true);
        videoButton = AppUi.Button(frame, "Divine Video Button", "動画を見て占う", new Vector2(-190, 270), new Vector2(420, 100), () => manager.VideoButton(), AppUi.ButtonStyle.Gold);
        videoButtonGuarud = new GameObject("Video Guard", frame) { LocalPosition = new Vector2(-190, 270), SortingOrder = 10 };
        videoButtonGuarud.AddComponent(new RectRenderer { Size = new Vector2(430, 110), Fill = new Color(0.3f, 0.27f, 0.24f, 0.85f), CornerRadius = UiTheme.CornerRadius });
        // The guard is 10 larger than the button each way and sorted above it, so its pointer
        // target covers the whole click area.
        videoButtonGuarud.AddComponent<PointerTarget>().Size = new Vector2(430, 110);
        videoRestNumUILabel = AppUi.Label(videoButtonGuarud, "Rest", "", Vector2.Zero, UiTheme.FontSmall, UiTheme.Cream, bold: true);
        AppUi.Button(frame, "Close Button", "閉じる", new Vector2(240, 270), new Vector2(300, 100), anim.Close, AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
    }

    private static void Heading(GameObject frame, string text, float width)
    {
        // Places the plate across the frame's top edge, as negative y points up: a frame rectangle
        // 720 high gives y = -368. The frame needs its RectRenderer before this call.
        var plate = new GameObject("Heading", frame) { LocalPosition = new Vector2(0, -frame.GetComponentInChildren<RectRenderer>()!.Size.Y / 2f - 8f) };
        plate.AddComponent(new RectRenderer { Size = new Vector2(width, 84), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 4f, CornerRadius = 42f });
        AppUi.Label(plate, "Text", text, Vector2.Zero, UiTheme.FontLarge, UiTheme.GoldLight, bold: true);
    }

    private void BuildPick(GameObject root)
    {
        var (dialog, frame, _) = AppUi.Dialog(root, "Divine Pick Dialog", new Vector2(900, 720), PickOrder);
        firstPlayerDecisionDialog = dialog;
        Heading(frame, "札を1枚選んでください", 560f);
        pickPrizeText = AppUi.Label(frame, "Prize", "", new Vector2(0, -250), UiTheme.FontSmall, UiTheme.InkMuted, bold: true);
        for (int side = 0; side < 2; side++)
        {
            var position = new Vector2(side == 0 ? -190 : 190, -10);
            // Sorted below the card, so only the rim around it shows when the glow is switched on.
            var glow = new GameObject("Effect" + side, frame) { LocalPosition = position, SortingOrder = 1 };
            glow.AddComponent(new RectRenderer { Size = CardSize + new Vector2(40, 40), Fill = UiTheme.Gold.WithAlpha(0.8f), CornerRadius = 24f });
            glow.SetActive(false);
            effects[side] = glow;
            var card = AppUi.Card(frame, "Card" + side, 0, position, CardSize.Y);
            card.GameObject.SortingOrder = 2;
            cards[side] = card;
            var button = card.GameObject.AddComponent<Button>();
            button.Size = CardSize;
            // Each handler needs its own copy: the loop variable is shared by the lambdas, and
            // both cards would otherwise report 2.
            int pick = side;
            button.Clicked += () =>
            {
                SoundManager.PlaySe(Sound.Name.put);
                // The buttons stay active while the cards turn; the manager ignores further clicks
                // until the running pick has ended.
                manager.FirstPlayerDecisionSet2(pick);
            };
            cardButtons[side] = button;
        }
        leftTsukiText = AppUi.Label(frame, "Left Month", "", new Vector2(-190, 220), UiTheme.FontLarge, UiTheme.Lacquer, bold: true);
        rightTsukiText = AppUi.Label(frame, "Right Month", "", new Vector2(190, 220), UiTheme.FontLarge, UiTheme.Lacquer, bold: true);
        AppUi.Label(frame, "Hint", "月が早い札が当たり", new Vector2(0, 300), 28f, UiTheme.InkMuted);
    }

    private void BuildResults(GameObject root)
    {
        var (success, sFrame, _) = AppUi.Dialog(root, "Divine Success Dialog", new Vector2(820, 500), PickOrder + 10);
        divineSuccessDialog = success;
        successHeading = AppUi.Label(sFrame, "Heading", "当たり！", new Vector2(0, -160), 72f, TableArt.Vermilion, bold: true);
        successHeading.Outline = UiTheme.GoldLight;
        successHeading.OutlineWidth = 4f;
        nextNumText = AppUi.Label(sFrame, "Next Num", "", new Vector2(0, -40), UiTheme.FontLarge, UiTheme.Ink, bold: true);
        divineNextButton = AppUi.Button(sFrame, "Next Button", "もう一度引く", new Vector2(-190, 150), new Vector2(340, 100), () => manager.NextButton(), AppUi.ButtonStyle.Gold);
        divineTakeButton = AppUi.Button(sFrame, "Take Button", "受け取る", new Vector2(190, 150), new Vector2(340, 100), () => manager.ItemDialogOpen(), AppUi.ButtonStyle.Quiet);
        // Overlaps the two buttons above in the same row, so OpenSuccess shows either that pair or
        // this one.
        divineNextButtonFinal = AppUi.Button(sFrame, "Final Button", "受け取る", new Vector2(0, 150), new Vector2(400, 100), () => manager.ItemDialogOpen(), AppUi.ButtonStyle.Gold);

        var (failure, fFrame, _) = AppUi.Dialog(root, "Divine Failure Dialog", new Vector2(820, 500), PickOrder + 10);
        divineFialureDialog = failure;
        AppUi.Label(fFrame, "Heading", "はずれ…", new Vector2(0, -160), 72f, UiTheme.InkMuted, bold: true);
        failureText = AppUi.Label(fFrame, "Text", "", new Vector2(0, -40), UiTheme.FontBody, UiTheme.Ink, bold: true);
        failureTakeButton = AppUi.Button(fFrame, "Take Button", "受け取る", new Vector2(0, 150), new Vector2(400, 100), () => manager.ItemDialogOpen(), AppUi.ButtonStyle.Gold);

        itemDialog = RewardUi.GiftDialog(root, "Divine Item Dialog", PickOrder + 20);
    }

    private void OpenBoard() => divineBoard.SetActive(true);

    /// <summary>
    /// Runs every frame while the draw is open, so it only sets states and can be repeated without
    /// harm.
    /// </summary>
    public void ShowOpen()
    {
        videoButtonGuarud.SetActive(false);
        titleStatus.Text = "挑戦できます!";
        videoRestNumUILabel.Text = "";
        videoShowMessageUILabel.Text = "動画を見て運試しに\n挑戦しよう!";
    }

    /// <summary>
    /// Gets a finished string, HH:MM:SS or MM:SS in the last hour, and writes it to three labels so
    /// that the title button and the board agree.
    /// </summary>
    public void ShowCountdown(string countdown)
    {
        videoButtonGuarud.SetActive(true);
        titleStatus.Text = "あと " + countdown;
        videoRestNumUILabel.Text = countdown;
        videoShowMessageUILabel.Text = "次に引けるまであと\n" + countdown;
    }

    /// <summary>The watched video opens the pick.</summary>
    public void OpenPick(DivineManager m)
    {
        // Stays true through repeated picks until OpenItem; meanwhile the manager refuses another
        // video, and quitting after a finished pick pays out the prize.
        Drawing = true;
        divineBoard.SetActive(false);
        OpenPickAgain();
        _ = m;
    }

    public void OpenPickAgain()
    {
        ResetCards();
        // Before the first pick it names what a win would bring, 20 mon at the default base of 10.
        // Afterwards it shows the amount already held, such as 40 after two wins.
        pickPrizeText.Text = manager.turnCount == 0 ? "当たれば " + DivineManager.MasterDivGetNum * 2 + "文" : "現在 " + manager.Prize + "文";
        firstPlayerDecisionDialog.SetActive(true);
    }

    /// <summary>Turns the picked card face up, then the other, and writes their months.</summary>
    public IEnumerator TurnCards(int picked, int leftMonth, int rightMonth)
    {
        // Ordered like cards, so the picked side selects both the card and its month, and 1 -
        // picked gives the other side.
        int[] months = [leftMonth, rightMonth];
        yield return Turn(picked, months[picked]);
        yield return Turn(1 - picked, months[1 - picked]);
        // Months count from 0, so 0 is written as 1月 and 11 as 12月.
        leftTsukiText.Text = (leftMonth + 1) + "月";
        rightTsukiText.Text = (rightMonth + 1) + "月";
    }

    /// <summary>
    /// Shrinks the card's width to nothing, swaps the picture while it cannot be seen and widens it
    /// again. Each tween reports its end through done, which the coroutine checks once a frame.
    /// </summary>
    private IEnumerator Turn(int side, int month)
    {
        var go = cards[side].GameObject;
        bool done = false;
        Tween.Scale(go, new Vector2(0f, 1f), 0.12f, Ease.InQuad, () => done = true);
        while (!done) yield return null;
        // Picks the first of the month's four cards: month 0 loads fuda_01 and month 11 loads
        // fuda_45.
        cards[side].Texture = Resources.LoadTexture($"cards/fuda_{month * 4 + 1:00}.png");
        // Without this reset the second wait would end at once and the coroutine would return
        // before the card is wide again.
        done = false;
        Tween.Scale(go, Vector2.One, 0.12f, Ease.OutQuad, () => done = true);
        while (!done) yield return null;
    }

    /// <summary>The glow on the side of the earlier month.</summary>
    public IEnumerator Highlight(int side)
    {
        // The side is that of the winning card, not of the pick, so after a loss the glow marks
        // the card that was not chosen.
        var glow = effects[side];
        glow.SetActive(true);
        // An earlier run leaves the glow at 1.05, so the start size is set anew each time.
        glow.LocalScale = new Vector2(0.9f, 0.9f);
        bool done = false;
        Tween.Scale(glow, new Vector2(1.05f, 1.05f), 0.6f, Ease.OutBack, () => done = true);
        while (!done) yield return null;
    }

    /// <summary>
    /// Runs both after a pick and before the next one opens, so the dialog never appears with the
    /// last months still showing.
    /// </summary>
    public void ResetCards()
    {
        var back = Resources.LoadTexture("cards/back.png");
        for (int i = 0; i < 2; i++)
        {
            cards[i].Texture = back;
            cards[i].GameObject.LocalScale = Vector2.One;
            effects[i].SetActive(false);
        }
        leftTsukiText.Text = "";
        rightTsukiText.Text = "";
    }

    public void ClosePick() => firstPlayerDecisionDialog.SetActive(false);

    /// <summary>
    /// A loss still pays: at the default base of 10 the prize is 10 mon without a win and 40 after
    /// two wins.
    /// </summary>
    public void OpenFailure(int prize)
    {
        failureText.Text = prize + "文を受け取れます";
        divineFialureDialog.SetActive(true);
    }

    public void OpenSuccess(bool final, string text)
    {
        // Only called for a win, so final here means the seventh in a row; the number in the text
        // is fixed.
        successHeading.Text = final ? "7連勝！" : "当たり！";
        nextNumText.Text = text;
        divineNextButton.GameObject.SetActive(!final);
        divineTakeButton.GameObject.SetActive(!final);
        divineNextButtonFinal.GameObject.SetActive(final);
        divineSuccessDialog.SetActive(true);
    }

    /// <summary>
    /// Closes both dialogs, so the caller need not know which result was showing.
    /// </summary>
    public void CloseResults()
    {
        divineSuccessDialog.SetActive(false);
        divineFialureDialog.SetActive(false);
    }

    public void CloseBoard()
    {
        divineBoard.SetActive(false);
        CloseResults();
    }

    /// <summary>
    /// Comes after the payment and ends the draw for the view, which lets the video button work
    /// again once the waiting time is over.
    /// </summary>
    public void OpenItem(int prize)
    {
        Drawing = false;
        RewardUi.OpenGift(itemDialog, prize);
    }
}
