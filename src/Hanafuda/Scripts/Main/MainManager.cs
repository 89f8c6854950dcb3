using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The start-up object of the boot screen: starts the ads SDK, identifies the installation with the
/// backend, starts analytics, and starts the banner once an ad adapter is ready or after 5 seconds.
/// It survives every screen change; a second one (the boot screen loaded again) removes itself.
/// </summary>
public sealed class MainManager : Component
{
    /// <summary>Where an earlier version of the app kept the user's generated id.</summary>
    public const string OldGenerateIdKey = Tavik.User.OldGenerateIdKey;
    public const float BannerTimeoutSeconds = 5f;

    private static readonly Tavik.User user = new();
    private static MainManager? live;

    public static Tavik.User User => user;
    /// <summary>True once the analytics service is configured.</summary>
    public static bool isInitialized;
    public static MainManager? Instance => live is { IsDestroyed: false } ? live : null;

    public int initCount;
    public float initTimer;
    public bool isBannerInitialized;
    public IAdBanner? adBanner;

    public override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy();
            return;
        }
        live = this;
        isInitialized = false;
        StartAds();
        // The desktop host runs at a fixed 60 frames per second without vertical sync.
        GameObject.DontDestroyOnLoad(GameObject);
        StartBackend();
        AdStartUp.Attach(this);
    }

    public override void OnDestroy()
    {
        if (live == this) live = null;
    }

    private void StartAds()
    {
        var ads = PlatformServices.Ads;
        if (ads == null)
        {
            Log.Info("Ads: no ads SDK on this platform");
            return;
        }
        try { ads.Initialize(OnAdsInitialized); }
        catch (Exception e) { Log.Warning(string.Format("広告初期化失敗: {0}", e)); }
    }

    /// <summary>The SDK's completion: counts the ready adapters (read by the banner start each frame).</summary>
    public void OnAdsInitialized(IReadOnlyList<AdapterStatus> adapters)
    {
        foreach (var a in adapters)
        {
            if (!a.Ready)
            {
                Log.Info("Adapter: " + a.Name + " not ready.");
                continue;
            }
            initCount++;
            Log.Info("Adapter: " + a.Name + " is initialized.");
        }
    }

    private void StartBackend()
    {
        if (!PlatformServices.BackendEnabled) return;
        try { user.StartUp(Identified); }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Log.Warning($"Backend start-up failed: {e.Message}");
        }
    }

    /// <summary>The user id is known (registered now, or stored from before): start what needs it.</summary>
    private static void Identified(string userId)
    {
        PlatformServices.InstallReferrer?.Invoke(userId);
        StartAnalytics(userId);
    }

    public static void StartAnalytics(string userId)
    {
        var analytics = PlatformServices.Analytics;
        if (analytics == null) return;
        try
        {
            analytics.CheckDependencies((available, status) =>
            {
                if (!available)
                {
                    Log.Error($"Analytics dependencies not available: {status}");
                    return;
                }
                try
                {
                    analytics.Configure(userId);
                    isInitialized = true;
                }
                catch (Exception e) { Log.Error($"Analytics configuration failed: {e.Message}"); }
            });
        }
        catch (Exception e) { Log.Error($"Analytics dependency check failed: {e.Message}"); }
    }

    /// <summary>Logs an analytics event by name once the service is ready; before that it does nothing.</summary>
    public static void SendFirebaseEvent(string eventName)
    {
        if (!isInitialized || PlatformServices.Analytics == null) return;
        PlatformServices.Analytics.LogEvent(eventName);
    }

    public override void Update()
    {
        if (isBannerInitialized) return;
        initTimer += Time.DeltaTime;
        if (initCount <= 0 && initTimer < BannerTimeoutSeconds) return;
        isBannerInitialized = true;
        if (adBanner == null) return; // no banner on this platform
        adBanner.StartBanner();
        LogExport.Log("バナー起動: " + (initTimer >= BannerTimeoutSeconds ? "Timeoutで起動" : "Adapter読み込み成功"));
    }
}
