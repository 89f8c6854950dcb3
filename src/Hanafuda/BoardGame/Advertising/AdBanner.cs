using Hanafuda.Engine;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>
/// The banner, started by the start-up object and kept across screens: loaded once started, shown on
/// the screens that keep a place free for it (the title), hidden on every other screen so it never
/// lies over their controls.
/// </summary>
public sealed class AdBanner : AdEventBase, IAdBanner
{
    public const float StartDelaySeconds = 1.5f;

    /// <summary>The screens that keep the banner's strip free.</summary>
    public static readonly HashSet<string> Screens = [nameof(SceneName.Name.Title)];

    public AdLauncher adLauncher = null!;
    public bool showing;
    public bool loaded;
    private bool started;

    public override void Awake()
    {
        adLauncher = AdSpots.Launcher(GameObject, AdSpots.Banner, AdViews.Banner, this);
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    public void StartBanner() => Initialize();

    /// <summary>Waits 1.5 seconds, then shows the banner.</summary>
    public void Initialize()
    {
        if (started) return;
        started = true;
        StartCoroutine(Delayed());
    }

    private System.Collections.IEnumerator Delayed()
    {
        yield return new WaitForSecondsRealtime(StartDelaySeconds);
        if (Screens.Contains(SceneManager.ActiveScene.Name)) Show();
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!started) return;
        if (Screens.Contains(scene.Name)) Show();
        else Close();
    }

    public void Show()
    {
        if (showing) return;
        showing = true;
        if (AdViews.Banner.AdStatus is AdStatus.Loaded) adLauncher.ShowAd();
        else adLauncher.LoadAd();
    }

    public void Close()
    {
        if (!showing) return;
        showing = false;
        adLauncher.CloseAd();
    }

    public override void Update()
    {
        if (!loaded) return;
        loaded = false;
        if (showing) adLauncher.ShowAd();
    }

    public override void OnAdLoaded(params object[] args) => loaded = true;
    public override void OnAdFailedToLoad(params object[] args) { }
    public override void OnAdOpening(params object[] args) { }
    public override void OnAdClosed(params object[] args) { }
    public override void OnAdLeavingApplication(params object[] args) { }
    public override void OnAdRewarded(params object[] args) { }
}
