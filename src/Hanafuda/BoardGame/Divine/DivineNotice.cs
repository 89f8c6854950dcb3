using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>A desktop's notification service.</summary>
public interface INotificationService
{
    /// <summary>Shows a notification; false when it could not be shown.</summary>
    bool Notify(string title, string body);
}

/// <summary>
/// The fortune-draw notice: when the next draw opens while the window is in the background and the
/// notice is switched on (占い通知), the desktop shows a notification. With no notification service
/// it logs one line instead.
/// </summary>
public sealed class DivineNotice : Component
{
    public const string Title = "花札こいこい";
    public const string Body = "占いが引けるようになりました！動画を見て運試しに挑戦しよう";

    private bool? wasOpen;
    private float sinceCheck;
    private bool missingLogged;

    /// <summary>How many notifications this run has asked for.</summary>
    public int Sent { get; private set; }

    public override void Update()
    {
        sinceCheck += Time.UnscaledDeltaTime;
        if (wasOpen.HasValue && sinceCheck < 1f) return;
        sinceCheck = 0f;
        bool open = IsOpen();
        if (wasOpen == false && open && !Application.IsFocused && SaveData.NoticeDivineConfig == 1) Send();
        wasOpen = open;
    }

    /// <summary>Whether the fortune draw can be drawn now.</summary>
    public static bool IsOpen()
    {
        var last = RewardClock.Parse(SaveData.DivineTime, DateTime.MinValue, "占い");
        if (last == DateTime.MinValue) return true;
        return last.AddSeconds(SaveData.ServerNewDivineTime) < RewardClock.Now();
    }

    private void Send()
    {
        var service = PlatformServices.Notifications;
        if (service == null)
        {
            if (!missingLogged) Log.Info("Fortune draw is open, but this desktop has no notification service");
            missingLogged = true;
            return;
        }
        Sent++;
        if (!service.Notify(Title, Body)) Log.Info("The fortune-draw notification could not be shown");
    }
}
