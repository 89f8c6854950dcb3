/*
 * Offers extra mon on the match result and pays it once the video has been watched. Start loads an
 * ad early, because Initialize makes no offer unless one is ready when the result appears. Update
 * notices the result, calls Initialize once, and later turns the videoShown flag set by the ad
 * callback into the payout. The result dialog gets its button only when the first offer is made,
 * so resultMoneyBoostButton stays null until then. getMoney carries the offered amount from
 * Initialize to the payout.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>
/// The result money boost: on the result of a won free game, now and then (and while boosts are left
/// today) a button offers a share of the mon that game paid the player for watching a video to the end.
/// </summary>
public sealed class ResultMoneyBoostManager : AdEventBase
{
    public int getMoney = 1;
    public bool adReady;
    public bool adClosed;
    public bool videoShown;
    /// <summary>
    /// Goes to true at the first result seen and is not set back, so one component makes a single
    /// draw.
    /// </summary>
    private bool offered;
    private float reloadIn = -1f;

    public AdLauncher launcher = null!;
    public GameController controller = null!;
    public GameObject? resultMoneyBoostButton;
    public TextRenderer buttonText = null!;
    public TextRenderer rateImage = null!;
    public TextRenderer havePointText = null!;
    public (GameObject dialog, TextRenderer plus, TextRenderer message) hintSucessDialog;

    /// <summary>The badges of the usual rates; any other rate shows its own number.</summary>
    public static readonly int[] rateSpriteList = [20, 50, 100];

    public static ResultMoneyBoostManager Attach(GameController controller)
    {
        var holder = new GameObject("Result Money Boost", controller.view.root);
        var boost = holder.AddComponent<ResultMoneyBoostManager>();
        boost.controller = controller;
        // Start calls the launcher, so it has to be assigned before Start runs.
        boost.launcher = AdSpots.Launcher(holder, AdSpots.ResultMoneyBoostVideo, AdViews.RewardedVideo, boost);
        return boost;
    }

    public override void Start() => launcher.LoadAd();

    /// <summary>The result dialog is built when first shown; the button joins it then.</summary>
    private void BuildOnResult()
    {
        var frame = controller.view.resultDialog.root.Find("Frame")!;
        var button = AppUi.Button(frame, "Money Boost Button", "", new Vector2(-405, 365), new Vector2(370, 100), VideoButton, AppUi.ButtonStyle.Lacquer, UiTheme.FontSmall);
        var go = button.GameObject;
        resultMoneyBoostButton = go;
        buttonText = go.Find("Text")!.GetComponent<TextRenderer>()!;
        buttonText.GameObject.LocalPosition = new Vector2(30, 0);
        var badge = new GameObject("Rate", go) { LocalPosition = new Vector2(-160, -46), LocalRotation = -10f, SortingOrder = 3 };
        badge.AddComponent(new CircleRenderer { Radius = 40f, Fill = TableArt.Vermilion, Outline = UiTheme.GoldLight, OutlineWidth = 3f });
        rateImage = badge.AddComponent(new TextRenderer { Text = "", FontSize = 26f, Color = UiTheme.Cream, Bold = true });
        havePointText = AppUi.Label(frame, "Have Point", "", new Vector2(420, 365), UiTheme.FontSmall, UiTheme.Ink, bold: true);
        // Stays hidden until Initialize has filled in the rate, the amount and the balance.
        go.SetActive(false);
        hintSucessDialog = RewardUi.GiftDialog(controller.view.root, "Boost Success Dialog", GameScreenLayout.EffectOrder + 50);
    }

    /// <summary>Offers the boost computed from <paramref name="gm"/> mon, when the draw and the day's count allow.</summary>
    public void Initialize(int gm)
    {
        getMoney = gm;
        if (BoostLimits.ServerResultMoneyBoostNowLimit <= 0) return;
        int draw = SharedRandom.Cosmetic.Next(0, 100);
        // At the default of 20, draws 0 to 19 pass and 20 or more end the offer.
        if (draw >= BoostLimits.ServerResultMoneyBoostButtonPercent || !adReady) return;
        if (resultMoneyBoostButton == null) BuildOnResult();
        if (resultMoneyBoostButton == null) return;
        int rate = BoostLimits.ServerResultMoneyBoostRate;
        rateImage.Text = rate + "%";
        // The product is taken as a long so that a large gm cannot overflow, and the division
        // drops fractions. At a rate of 20, 30 mon give 6, while 3 mon give 0, which Math.Max
        // raises to 1.
        getMoney = Math.Max(1, (int)((long)gm * rate / 100));
        buttonText.Text = "動画を見て+" + getMoney + "文";
        havePointText.Text = "所持金 " + SaveData.Money + "文";
        resultMoneyBoostButton.SetActive(true);
    }

    public void VideoButton()
    {
        RewardReports.Requested(3, 0, getMoney);
        // Unlike the hint video, a press without a ready ad only starts a load; the player has to
        // press again once it has arrived.
        if (GameController.VideoDebug && GameController.DebugMode) videoShown = true;
        else if (adReady)
        {
            adReady = false;
            launcher.ShowAd();
        }
        else launcher.LoadAd();
    }

    public void GetItem() => videoShown = true;

    public override void Update()
    {
        if (!offered && controller.resultShown)
        {
            // Set before the win check, so a lost or staged game uses up the one chance too.
            offered = true;
            if (WonFreeGame()) Initialize(controller.oneGameBaseScore);
        }
        // The payout writes to labels that BuildOnResult creates, so the flag waits until the
        // button exists.
        if (videoShown && resultMoneyBoostButton != null)
        {
            videoShown = false;
            // The count is lowered in the callback handed to Pay, which ties it to the payment;
            // the returned balance then feeds both money displays.
            int balance = MoneyGrant.Pay(getMoney, () => BoostLimits.ServerResultMoneyBoostNowLimit -= 1);
            RewardUi.OpenGift(hintSucessDialog, getMoney);
            havePointText.Text = "所持金 " + balance + "文";
            controller.view.ShowMoney(balance);
            // Hiding the button after the payout ends the offer, so one result is boosted once.
            resultMoneyBoostButton.SetActive(false);
            LogExport.Log("コインゲット");
            RewardReports.Granted(3, 0, getMoney);
        }
        if (adClosed)
        {
            adClosed = false;
            if (!adReady) reloadIn = 2f;
        }
        if (reloadIn >= 0f)
        {
            reloadIn -= Time.UnscaledDeltaTime;
            if (reloadIn < 0f) launcher.LoadAd();
        }
    }

    /// <summary>A free game (no stage, no question) that the human in the lower seat won.</summary>
    private bool WonFreeGame() =>
        !GameController.StageMode && !GameController.QuestionStage && !controller.IsCpuSeat(0)
        && controller.winPlayer == GameController.Turn.Player1 && controller.oneGameBaseScore > 0;

    public override void OnAdLoaded(params object[] args) => adReady = true;
    /// <summary>
    /// adReady stays false after a failure, so a result shown in that state brings no offer.
    /// </summary>
    public override void OnAdFailedToLoad(params object[] args) => LogExport.Log("動画読み込み失敗");
    public override void OnAdOpening(params object[] args) { }
    public override void OnAdClosed(params object[] args) => adClosed = true;
    public override void OnAdLeavingApplication(params object[] args) { }
    public override void OnAdRewarded(params object[] args) => videoShown = true;
}
