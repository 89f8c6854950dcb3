using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Sees a new calendar day for the hint video: when its screen opens and when the window comes back to the foreground.</summary>
public sealed class LoginTimer : Component
{
    public static string LoginDate
    {
        get => PlayerPrefs.GetString("LoginDateSave", "");
        set => PlayerPrefs.SetString("LoginDateSave", value);
    }

    public override void Awake()
    {
        Application.Paused += OnApplicationPause;
        Check();
    }

    public override void OnDestroy() => Application.Paused -= OnApplicationPause;

    private void OnApplicationPause(bool paused)
    {
        if (!paused) Check();
    }

    /// <summary>On the first check ever, or on a later date than the last one seen, the hint videos of the day are refilled.</summary>
    public static void Check()
    {
        var now = RewardClock.Now();
        var stored = LoginDate;
        bool newDay = stored.Length == 0 || now.Date > RewardClock.Parse(stored, DateTime.MinValue, "LoginTimer").Date;
        if (!newDay) return;
        BoostLimits.ServerHintVideoNowLimit = BoostLimits.ServerHintVideoDayLimit;
        LoginDate = RewardClock.Format(now);
        // Only a change is written: every match screen checks, and the store can be large.
        PlayerPrefs.Save();
    }
}
