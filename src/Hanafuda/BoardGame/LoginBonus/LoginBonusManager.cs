using Hanafuda.Engine;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>
/// The login bonus: once per calendar day pays the day's gift of a seven-day cycle and shows it in a
/// dialog with the seven day icons; its extra video pays a further gift when watched to the end. The
/// same daily check refills the day's result money boosts.
/// </summary>
public sealed partial class LoginBonusManager : AdEventBase
{
    /// <summary>Raised (with <see cref="LoginTime"/>) by a screen that wants a daily check on the next frame.</summary>
    public static bool LoginFlg;
    public static DateTime LoginTime;

    public static List<DLB> LoginBonus1List = new();
    public static List<DLB> LoginBonus2List = new();
    public static List<DLB> LoginBonusList = new();

    public List<LoginBonusIcon> bonusCoin = new();
    public LoginBonusIcon? nowIcon;
    public float timer;
    public bool loginFlg;

    public AdLauncher launcher = null!;
    public RewardVideoFlow video = null!;
    public GameObject bonusDialog = null!;
    public TextRenderer totalText = null!;
    public TextRenderer continuousText = null!;
    public TextRenderer messageText = null!;
    public TextRenderer plusText = null!;
    public Engine.UI.Button videoButton = null!;
    public (GameObject dialog, TextRenderer plus, TextRenderer message) hintSucessDialog;

    /// <summary>Mon paid by the last daily check on this screen (0 when it paid nothing).</summary>
    public int LastPaid { get; private set; }

    public override void Awake()
    {
        LoginBonus1List = new List<DLB>();
        LoginBonus2List = new List<DLB>();
        for (int n = 1; n <= CycleDays; n++)
        {
            LoginBonus1List.Add(new DLB(GiftType.Diamond, ServerNewLoginBonusLoad(n)));
            LoginBonus2List.Add(new DLB(GiftType.Diamond, ServerNewLoginBonusLoad(n)));
        }
        LoginBonusList = TotalLogin < CycleDays ? LoginBonus1List : LoginBonus2List;
        timer = 1f;
        Application.Paused += OnApplicationPause;
    }

    public override void OnDestroy() => Application.Paused -= OnApplicationPause;

    public override void Start()
    {
        for (int i = 0; i < bonusCoin.Count && i < LoginBonusList.Count; i++)
            bonusCoin[i].numText.Text = "x" + LoginBonusList[i].giftNum;
    }

    /// <summary>Back in the foreground on another day than the last bonus: check again.</summary>
    private void OnApplicationPause(bool paused)
    {
        if (paused) return;
        var now = RewardClock.Now();
        var last = RewardClock.Parse(LoginBonusGetDate, DateTime.MinValue, "ログインボーナス");
        if (now.Date == last.Date) return;
        LoginTime = now;
        LoginFlg = true;
    }

    public override void Update()
    {
        if (LoginFlg)
        {
            LoginFlg = false;
            Login(LoginTime);
            LogExport.Log("ログインボーナス判定時 " + LoginTime);
        }
        video.Update();
        if (video.videoShown)
        {
            video.videoShown = false;
            int amount = ServerNewLoginBonusVideoGet;
            MoneyGrant.Pay(amount);
            videoButton.GameObject.SetActive(false);
            RewardUi.OpenGift(hintSucessDialog, amount);
            LogExport.Log("コインゲット");
            RewardReports.Granted(2, 0, amount);
        }
        timer -= 0.05f;
        if (loginFlg && timer < -1f) nowIcon?.Open();
    }

    /// <summary>The daily check for <paramref name="today"/>: pays at most once per calendar day.</summary>
    public void Login(DateTime today)
    {
        loginFlg = true;
        timer = 1f;
        LastPaid = 0;
        if (bonusDialog.ActiveSelf) bonusDialog.SetActive(false);
        if (FirstLoginAction == 0) LoginBonusGetDate = RewardClock.Format(DateTime.MinValue);

        var last = RewardClock.Parse(LoginBonusGetDate, DateTime.MinValue, "ログインボーナス").Date;
        var day = today.Date;
        int gap = (int)(day - last).TotalDays;
        LogExport.Log("ログインボーナス今日 " + day);
        LogExport.Log("ログインボーナス前日 " + last);
        if (LoginBonusList.Count == 0) return;

        if (gap >= 1)
        {
            BoostLimits.ServerResultMoneyBoostNowLimit = BoostLimits.ServerResultMoneyBoostDayLimit;
            // A missed day starts the count of consecutive days again; the gift cycle goes on.
            bool consecutive = FirstLoginAction == 1 && gap == 1;
            FirstLoginAction = 1;
            ContinuousLogin = consecutive ? ContinuousLogin + 1 : 1;
            ContinuousLoginSub = ContinuousLoginSub + 1 > CycleDays ? 1 : ContinuousLoginSub + 1;
            LoginBonusGetDate = RewardClock.Format(day);
            TotalLogin += 1;
            var gift = LoginBonusList[ContinuousLoginSub - 1];
            int amount = gift.giftType == GiftType.Diamond ? gift.giftNum : 0;
            // The balance and the day it was paid for reach the disk together.
            MoneyGrant.Pay(amount);
            LastPaid = amount;

            totalText.Text = "ログイン " + TotalLogin + "日目";
            continuousText.Text = "連続ログイン日数 " + ContinuousLogin + "日目";
            messageText.Text = amount + "文入手しました！";
            plusText.Text = "+" + amount;
            videoButton.GameObject.SetActive(true);
            bonusDialog.SetActive(true);
            RewardReports.Granted(1, TotalLogin, amount);
        }

        for (int i = 0; i < bonusCoin.Count; i++)
        {
            var icon = bonusCoin[i];
            int dayNumber = i + 1;
            if (dayNumber < ContinuousLoginSub)
            {
                icon.Show(icon.egg3);
                icon.coinParent.SetActive(false);
            }
            else
            {
                icon.Show(icon.egg1);
                icon.coinParent.SetActive(true);
            }
            if (dayNumber == ContinuousLoginSub) nowIcon = icon;
        }
        PlayerPrefs.Save();
    }

    /// <summary>The extra-video button.</summary>
    public void VideoButton() => video.VideoButton();

    /// <summary>Marks the video as watched.</summary>
    public void GetItem() => video.videoShown = true;

    /// <summary>Debug: as if no bonus had ever been paid, then the check for now.</summary>
    public void LoginBonusDebug()
    {
        FirstLoginAction = 0;
        Login(RewardClock.Now());
    }

    public override void OnAdLoaded(params object[] args) => video.OnAdLoaded();
    public override void OnAdFailedToLoad(params object[] args) => video.OnAdFailedToLoad();
    public override void OnAdOpening(params object[] args) { }
    public override void OnAdClosed(params object[] args) => video.OnAdClosed();
    public override void OnAdLeavingApplication(params object[] args) { }
    public override void OnAdRewarded(params object[] args) => video.OnAdRewarded();
}
