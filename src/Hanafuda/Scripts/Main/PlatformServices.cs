namespace Hanafuda;

/// <summary>The state an ads SDK reports for one of its mediation adapters.</summary>
public sealed record AdapterStatus(string Name, bool Ready);

/// <summary>A mobile ads SDK as the start-up object starts it.</summary>
public interface IAdsSdk
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> gets the adapters' states (it may come later, from the SDK).</summary>
    void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete);
}

/// <summary>A banner view that the start-up object starts once an adapter is ready or after a time-out.</summary>
public interface IAdBanner
{
    void StartBanner();
}

/// <summary>An analytics and push-messaging service.</summary>
public interface IAnalyticsService
{
    /// <summary>Checks the service's dependencies; <paramref name="done"/> gets whether it is available and the status text.</summary>
    void CheckDependencies(Action<bool, string> done);
    /// <summary>Enables collection for <paramref name="userId"/>, sets the sign-up property, logs the login event and subscribes to push messages.</summary>
    void Configure(string userId);
    void LogEvent(string eventName);
}

/// <summary>
/// The services a platform provides to the start-up object. The desktop has none of them: each
/// stays null, and what depends on it does not run (it never reports a success it did not have).
/// </summary>
public static class PlatformServices
{
    public static IAdsSdk? Ads { get; set; }
    public static IAnalyticsService? Analytics { get; set; }
    /// <summary>Starts the install-referrer report for a user id (once per installation).</summary>
    public static Action<string>? InstallReferrer { get; set; }
    /// <summary>The desktop's notification service; null when the desktop has none.</summary>
    public static INotificationService? Notifications { get; set; }
    /// <summary>False keeps the game from contacting the backend at all (tests, offline tools).</summary>
    public static bool BackendEnabled { get; set; } = true;

    public static void Reset()
    {
        Ads = null;
        Analytics = null;
        InstallReferrer = null;
        Notifications = null;
        BackendEnabled = true;
    }
}
