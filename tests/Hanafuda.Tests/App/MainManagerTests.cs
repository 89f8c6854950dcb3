/*
 * Boots the game with fake advertising and analytics services, and checks when the banner starts,
 * that a failing ads service does not stop the start-up, and that the start-up object stays
 * single. A test must set PlatformServices.Ads before calling Boot, because the ads are
 * initialised while the host starts. Log lines are collected through a sink for the tests to
 * search.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.App;

public sealed class MainManagerTests : IDisposable
{
    private readonly AppTestHost app = new();
    private readonly List<string> log = new();

    public MainManagerTests()
    {
        Log.AddSink((_, text) => log.Add(text));
        GameScreens.RegisterAll();
    }

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The delegate runs inside Initialize, so a test can report the adapters at once or throw from
    /// the call itself.
    /// </summary>
    private sealed class FakeAds(Action<Action<IReadOnlyList<AdapterStatus>>> start) : IAdsSdk
    {
        public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete) => start(onComplete);
    }

    private sealed class FakeBanner : IAdBanner
    {
        public int Started;
        public void StartBanner() => Started++;
    }

    /// <summary>
    /// The fake banner goes in after the host has started, because the manager does not exist
    /// before, and before the test steps any further frame.
    /// </summary>
    private (MainManager manager, FakeBanner banner) Boot()
    {
        app.Host.Start();
        var manager = MainManager.Instance!;
        var banner = new FakeBanner();
        manager.adBanner = banner;
        return (manager, banner);
    }

    /// <summary>
    /// Gives up after 1000 frames, so a banner that never starts fails the caller's check instead
    /// of looping forever.
    /// </summary>
    private int FramesUntilBanner(FakeBanner banner)
    {
        int frames = 0;
        while (banner.Started == 0 && frames < 1000) { app.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void WithNoAdapterReadyTheBannerStartsAfterFiveSeconds()
    {
        PlatformServices.Ads = new FakeAds(done => done([new AdapterStatus("Mediation", false)]));
        var (manager, banner) = Boot();
        Assert.Equal(0, manager.initCount);
        // Five seconds are 300 frames at 60 a second, with one frame either way for rounding.
        Assert.InRange(FramesUntilBanner(banner), 299, 301);
        // The extra frames show that the wait starts the banner once and does not repeat.
        app.RunFrames(100);
        Assert.Equal(1, banner.Started);
        Assert.Contains("Adapter: Mediation not ready.", log);
    }

    [Fact]
    public void WithAnAdapterReadyTheBannerStartsOnTheNextFrame()
    {
        PlatformServices.Ads = new FakeAds(done => done([new AdapterStatus("Mediation", true), new AdapterStatus("Other", false)]));
        var (manager, banner) = Boot();
        Assert.Equal(1, manager.initCount);
        Assert.Equal(1, FramesUntilBanner(banner));
        Assert.Contains("Adapter: Mediation is initialized.", log);
    }

    [Fact]
    public void AFailingAdsStartIsLoggedAndStartUpGoesOn()
    {
        PlatformServices.Ads = new FakeAds(_ => throw new InvalidOperationException("no SDK"));
        Boot();
        Assert.Contains(log, l => l.StartsWith("広告初期化失敗: ", StringComparison.Ordinal));
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == "Title", 10));
    }

    [Fact]
    public void TheStartUpObjectSurvivesScreenChangesAndStaysSingle()
    {
        var (manager, _) = Boot();
        app.RunFrames(2);
        // Runs the boot screen a second time. The first manager must remain the instance, and the
        // new scene must not hold another one among its root objects.
        SceneManager.LoadScene(GameScreens.Boot);
        app.RunFrames(2);
        Assert.Same(manager, MainManager.Instance);
        Assert.False(manager.GameObject.IsDestroyed);
        Assert.DoesNotContain(SceneManager.ActiveScene.RootObjects, g => g.GetComponent<MainManager>() != null);
    }

    [Fact]
    public void AnalyticsThatIsNotAvailableNeverSendsEvents()
    {
        var analytics = new RefusingAnalytics();
        PlatformServices.Analytics = analytics;
        MainManager.StartAnalytics("user-1");
        MainManager.SendFirebaseEvent("game_start");
        Assert.False(MainManager.isInitialized);
        Assert.Empty(analytics.Events);
    }

    /// <summary>
    /// Reports its dependencies as missing and notes both configuring and events, so an empty list
    /// shows that neither call got through.
    /// </summary>
    private sealed class RefusingAnalytics : IAnalyticsService
    {
        public List<string> Events { get; } = new();
        public void CheckDependencies(Action<bool, string> done) => done(false, "UnavailableMissing");
        public void Configure(string userId) => Events.Add("configure");
        public void LogEvent(string eventName) => Events.Add(eventName);
    }
}
