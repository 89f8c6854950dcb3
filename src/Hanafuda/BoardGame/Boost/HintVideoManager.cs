/*
 * Runs a rewarded video from the button press to the unlocked hints. Attach builds the parts and
 * the launcher, Start loads the first ad, and VideoButton shows a loaded ad or requests one and
 * leaves itself in loadedAction. The ad callbacks for loading, failure, reward and closing only
 * set flags. Update reads them, grants the hints, lowers the day's count, reloads after a close
 * and ends a wait that takes too long.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>
/// The hint video of the match screen: a video watched to the end switches on the best-move hints for
/// the rest of the game. A few views a day, refilled on a new day.
/// </summary>
public sealed class HintVideoManager : AdEventBase
{
    /// <summary>Between the field mat and the player's hand, right of the turn plate.</summary>
    public static readonly Vector2 ButtonPosition = new(724f, 702f);
    public static readonly Vector2 ButtonSize = new(250f, 52f);
    public const float LoadingSeconds = 10f;

    public GameObject hintVideoButton = null!;
    public TextRenderer restText = null!;
    public GameObject loadingObject = null!;
    public bool loadingWait;
    public float loadingTime = LoadingSeconds;
    public bool adReady;
    public bool adFailed;
    public bool adClosed;
    public bool videoShown;
    public Action? loadedAction;
    public AdLauncher launcher = null!;
    public GameController controller = null!;
    /// <summary>
    /// Seconds until the reload that follows a closed ad; a negative value means that none is
    /// planned.
    /// </summary>
    private float reloadIn = -1f;

    public static HintVideoManager Attach(GameController controller)
    {
        var holder = new GameObject("Hint Video", controller.view.root);
        var hint = holder.AddComponent<HintVideoManager>();
        hint.controller = controller;
        hint.launcher = AdSpots.Launcher(holder, AdSpots.HintVideo, AdViews.RewardedVideo, hint);
        var button = AppUi.Button(controller.view.root, "Hint Video Button", "動画でヒント", ButtonPosition, ButtonSize,
            hint.VideoButton, AppUi.ButtonStyle.Gold, UiTheme.FontSmall - 6f);
        // Under the screen filter: a dialog of the match dims it and keeps it from being clicked.
        button.GameObject.SortingOrder = GameScreenLayout.FilterOrder - 50;
        // Moves the caption left to make room for the count badge, which spans x 74 to 118 within
        // the button's half width of 125.
        button.GameObject.Find("Text")!.LocalPosition = new Vector2(-22, 0);
        hint.hintVideoButton = button.GameObject;
        var rest = new GameObject("Rest", button.GameObject) { LocalPosition = new Vector2(96, 0), SortingOrder = 2 };
        rest.AddComponent(new CircleRenderer { Radius = 22f, Fill = TableArt.Vermilion, Outline = UiTheme.Cream, OutlineWidth = 2f });
        hint.restText = rest.AddComponent(new TextRenderer { Text = "", FontSize = 24f, Color = UiTheme.Cream, Bold = true });
        hint.loadingObject = RewardUi.LoadingIndicator(controller.view.root, GameScreenLayout.EffectOrder + 60);
        return hint;
    }

    public override void Start()
    {
        launcher.LoadAd();
        Refresh();
    }

    /// <summary>
    /// Any one condition hides the button: no views left, movieCheck set, a CPU in seat 0, or
    /// endFlg set. Update runs this each frame, so the button follows the match without being told
    /// of changes.
    /// </summary>
    private void Refresh()
    {
        int left = BoostLimits.ServerHintVideoNowLimit;
        restText.Text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool usable = left > 0 && !controller.movieCheck && !controller.IsCpuSeat(0) && !controller.endFlg;
        if (hintVideoButton.ActiveSelf != usable) hintVideoButton.SetActive(usable);
    }

    /// <summary>The hint button.</summary>
    public void VideoButton()
    {
        if (GameController.Instance is not { IsDestroyed: false }) return;
        if (GameController.VideoDebug && GameController.DebugMode)
        {
            // Takes the same path as a watched video, so the debug shortcut also uses up one of
            // the day's views.
            videoShown = true;
            return;
        }
        if (adFailed)
        {
            adFailed = false;
            LogExport.Log("動画読み込み失敗");
        }
        loadingTime = LoadingSeconds;
        loadingWait = true;
        loadingObject.SetActive(true);
        if (adReady)
        {
            // One showing uses up the loaded ad, so the flag drops here and only the next finished
            // load raises it again.
            adReady = false;
            launcher.ShowAd();
        }
        else
        {
            // Update calls this method again once an ad is ready, and that call takes the branch
            // above, unless StopWaiting has dropped the action by then.
            loadedAction = VideoButton;
            launcher.LoadAd();
        }
    }

    public void GetItem() => videoShown = true;

    public override void Update()
    {
        if (videoShown)
        {
            videoShown = false;
            controller.MovieCheck();
            BoostLimits.ServerHintVideoNowLimit -= 1;
            PlayerPrefs.Save();
            LogExport.Log("ヒント");
            RewardReports.HintWatched(SaveData.Player2Level, controller.turnCount);
            StopWaiting();
        }
        if (adClosed)
        {
            adClosed = false;
            // An ad that has already loaded is kept for the next press; otherwise a new load
            // starts two seconds later.
            if (!adReady) reloadIn = 2f;
            StopWaiting();
        }
        if (adReady && loadedAction != null)
        {
            var action = loadedAction;
            // Cleared before the call so that the action runs once and one stored during the call
            // is not lost.
            loadedAction = null;
            action();
        }
        if (loadingWait)
        {
            loadingTime -= Time.DeltaTime;
            if (loadingTime <= 0f) StopWaiting();
        }
        if (reloadIn >= 0f)
        {
            reloadIn -= Time.UnscaledDeltaTime;
            if (reloadIn < 0f) launcher.LoadAd();
        }
        Refresh();
    }

    /// <summary>
    /// Dropping loadedAction keeps an ad that arrives after the 10 seconds from playing by itself;
    /// it stays ready for the next press.
    /// </summary>
    private void StopWaiting()
    {
        loadingWait = false;
        loadedAction = null;
        loadingObject.SetActive(false);
    }

    public override void OnAdLoaded(params object[] args) => adReady = true;
    public override void OnAdFailedToLoad(params object[] args) => adFailed = true;
    public override void OnAdOpening(params object[] args)
    {
        // The video is on screen: the waiting indicator has done its work.
        loadingWait = false;
        loadingObject.SetActive(false);
    }
    public override void OnAdClosed(params object[] args) => adClosed = true;
    public override void OnAdLeavingApplication(params object[] args) { }
    public override void OnAdRewarded(params object[] args) => videoShown = true;
}
