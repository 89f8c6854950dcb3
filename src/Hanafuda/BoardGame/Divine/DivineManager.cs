using System.Collections;
using System.Globalization;
using Hanafuda.Engine;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>
/// The fortune draw: after a reward video the player picks one of two face-down cards, and the card of
/// the earlier month wins. Each win doubles the prize and allows another pick, up to seven wins; the
/// first loss ends the draw. The prize is paid when the draw ends, and the next draw opens after the
/// waiting time.
/// </summary>
public sealed partial class DivineManager : AdEventBase
{
    public const int MasterTurnCount = 8;

    public static int MasterDivGetNum { get => PlayerPrefs.GetInt("MasterDivGetNumSave", 10); set => PlayerPrefs.SetInt("MasterDivGetNumSave", value); }
    public static int MasterGetRate { get => PlayerPrefs.GetInt("MasterGetRateSave", 66); set => PlayerPrefs.SetInt("MasterGetRateSave", value); }

    public int turnCount;
    public int successCount;
    public bool success;
    public bool final;
    public int divOldNum;
    public int divGetNum;
    public bool firstPlayerConfirmed;
    /// <summary>Seconds taken off the waiting time.</summary>
    public float videoTimeCorrect;
    /// <summary>The months of the last pick, left and right (0 = January).</summary>
    public int leftMonth, rightMonth;

    public AdLauncher launcher = null!;
    public RewardVideoFlow video = null!;
    public DivineView view = null!;

    /// <summary>True while the draw can be opened by a video.</summary>
    public bool Open { get; private set; }

    public override void Awake()
    {
        if (SaveData.DivineTime.Length == 0)
        {
            SaveData.DivineTime = RewardClock.Format(DateTime.MinValue);
            PlayerPrefs.Save();
        }
        LogExport.Log("通知まであと" + (int)Remaining().TotalSeconds);
        Application.Quitting += OnQuitting;
    }

    public override void OnDestroy() => Application.Quitting -= OnQuitting;

    /// <summary>Closing the game during a draw pays what was won so far rather than losing it.</summary>
    private void OnQuitting()
    {
        if (view.Drawing && turnCount > 0) ItemDialogOpen();
    }

    /// <summary>The time until the next draw (negative once it is open).</summary>
    public TimeSpan Remaining()
    {
        var last = RewardClock.Parse(SaveData.DivineTime, DateTime.MinValue, "占い");
        var next = last == DateTime.MinValue ? last : last.AddSeconds(SaveData.ServerNewDivineTime - videoTimeCorrect);
        return next - RewardClock.Now();
    }

    /// <summary>"HH:MM:SS", or "MM:SS" in the last hour.</summary>
    public static string Countdown(TimeSpan remaining)
    {
        var inv = CultureInfo.InvariantCulture;
        int hours = (int)remaining.TotalHours;
        var ms = remaining.Minutes.ToString("00", inv) + ":" + remaining.Seconds.ToString("00", inv);
        return hours > 0 ? hours.ToString("00", inv) + ":" + ms : ms;
    }

    public override void Update()
    {
        video.Update();
        if (video.videoShown)
        {
            video.videoShown = false;
            view.OpenPick(this);
            LogExport.Log("抽選開始");
        }
        var remaining = Remaining();
        // Open once the waiting time has passed (a remaining time of exactly whole hours below zero is open too).
        Open = remaining < TimeSpan.Zero;
        if (Open) view.ShowOpen();
        else view.ShowCountdown(Countdown(remaining));
    }

    /// <summary>The video button: only while the draw is open.</summary>
    public void VideoButton()
    {
        if (!Open || view.Drawing) return;
        video.VideoButton();
    }

    /// <summary>The two cards: 0 the left, 1 the right. A pick that is running ignores further clicks.</summary>
    public void FirstPlayerDecisionSet2(int rightSelect)
    {
        if (firstPlayerConfirmed) return;
        firstPlayerConfirmed = true;
        StartCoroutine(Pick(rightSelect));
    }

    private IEnumerator Pick(int rightSelect)
    {
        leftMonth = SharedRandom.Range(0, 12);
        rightMonth = SharedRandom.Range(0, 11);
        if (rightMonth >= leftMonth) rightMonth++;
        int roll = SharedRandom.Range(0, 100);
        bool toWin = roll < MasterGetRate;
        bool userEarlier = rightSelect == 1 ? rightMonth < leftMonth : leftMonth < rightMonth;
        if (userEarlier != toWin) (leftMonth, rightMonth) = (rightMonth, leftMonth);

        yield return view.TurnCards(rightSelect, leftMonth, rightMonth);
        yield return new WaitForSeconds(0.5f);

        turnCount++;
        bool won = rightSelect == 1 ? rightMonth < leftMonth : leftMonth < rightMonth;
        if (won)
        {
            success = true;
            successCount++;
            if (turnCount >= MasterTurnCount - 1) final = true;
        }
        else
        {
            success = false;
            final = true;
        }
        divOldNum = (int)(MasterDivGetNum * Math.Pow(2, turnCount - 1));
        divGetNum = (int)(MasterDivGetNum * Math.Pow(2, turnCount));

        yield return view.Highlight(leftMonth < rightMonth ? 0 : 1);
        view.ResetCards();
        firstPlayerConfirmed = false;
        view.ClosePick();
        if (!success) view.OpenFailure(Prize);
        else view.OpenSuccess(final, divOldNum + "文 → " + divGetNum + "文");
    }

    /// <summary>The prize if the draw ended now: the base doubled for each win.</summary>
    public int Prize => (int)(MasterDivGetNum * Math.Pow(2, successCount));

    /// <summary>Pick again.</summary>
    public void NextButton()
    {
        view.CloseResults();
        view.OpenPickAgain();
    }

    /// <summary>Ends the draw and pays the prize; the waiting time starts now.</summary>
    public void ItemDialogOpen()
    {
        if (turnCount == 0) return;
        view.CloseBoard();
        int prize = Prize;
        int balance = MoneyGrant.Pay(prize, () =>
        {
            if (SaveData.DivineWatchLimit > 0) SaveData.DivineWatchLimit -= 1;
            SaveData.DivineTime = RewardClock.Format(RewardClock.Now());
        });
        view.OpenItem(prize);
        RewardReports.Granted(4, turnCount, prize);
        _ = balance;
        divGetNum = 0;
        turnCount = 0;
        successCount = 0;
        success = false;
        final = false;
    }

    /// <summary>Marks the video as watched.</summary>
    public void GetItem() => video.videoShown = true;

    /// <summary>Debug: opens the draw at once.</summary>
    public void KujiDebug()
    {
        SaveData.DivineTime = RewardClock.Format(DateTime.MinValue);
        if (GameController.DebugMode) SaveData.DivineWatchLimit = 3;
    }

    /// <summary>Debug: switches the game's time scale between 1 and 10.</summary>
    public void SpeedChange() => Time.TimeScale = Time.TimeScale == 1f ? 10f : 1f;

    public override void OnAdLoaded(params object[] args) => video.OnAdLoaded();
    public override void OnAdFailedToLoad(params object[] args) => video.OnAdFailedToLoad();
    public override void OnAdOpening(params object[] args) { }
    public override void OnAdClosed(params object[] args) => video.OnAdClosed();
    public override void OnAdLeavingApplication(params object[] args) { }
    public override void OnAdRewarded(params object[] args) => video.OnAdRewarded();
}
