/*
 * Drives launchers and ad views inside a headless engine and checks which events reach the
 * listeners, in what order and on which frame. A typical test starts the list offline, ties a
 * launcher to a view and a recording listener, calls the launcher, then steps frames until the
 * event is recorded. Game time moves only with stepped frames, 60 to the second, so video lengths
 * and countdowns are tested by frame counts. AdManager and AdViews are static, which is why each
 * test works through a fresh AdTestHost.
 */
using Hanafuda.Engine;
using Tavik.Ad;

namespace Tavik.Tests.Ad;

/// <summary>
/// The launcher and the house-ad views as listeners see them: events on later frames, rewards only for
/// a video played to the end, failures while the list is missing.
/// </summary>
public sealed class AdEventTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test inherits another's engine
    /// or ad list.
    /// </summary>
    private readonly AdTestHost app = new();

    public void Dispose() => app.Dispose();

    private const int VideoSpot = 3;

    /// <summary>
    /// StartOffline is left out on purpose of the case: the status stays Loading. No frame is
    /// stepped before the last check, so the three failures must have been sent inside the calls
    /// themselves.
    /// </summary>
    [Fact]
    public void While_the_list_is_loading_every_launcher_call_fails_at_once()
    {
        var listener = app.Listener();
        var launcher = app.Launcher(VideoSpot, AdViews.RewardedVideo, listener);
        Assert.Equal(AdStatus.Loading, AdManager.AdStatus);
        launcher.LoadAd();
        launcher.ShowAd();
        launcher.CloseAd();
        Assert.Equal(["FailedToLoad", "FailedToLoad", "FailedToLoad"], listener.Events);
    }

    [Fact]
    public void A_load_is_answered_on_a_later_frame_never_inside_the_call()
    {
        app.StartOffline();
        var listener = app.Listener();
        var launcher = app.Launcher(VideoSpot, AdViews.RewardedVideo, listener);
        // The frame number is taken before the call, so the strict comparison below proves that at
        // least one frame passed before the answer.
        int frame = Time.FrameCount;
        launcher.LoadAd();
        Assert.Empty(listener.Heard);
        Assert.True(app.RunUntil(() => listener.Heard.Count > 0));
        Assert.Equal("Loaded", listener.Heard[0].Event);
        Assert.True(listener.Heard[0].Frame > frame);
        Assert.Equal(AdStatus.Loaded, AdViews.RewardedVideo.AdStatus);
    }

    /// <summary>
    /// Brings a rewarded video to the point where it is open and its listener has heard "Loaded"
    /// and "Opening". The length is written into the loaded list's entry before LoadAd, so a test
    /// can choose how long the video runs.
    /// </summary>
    private (RecordingListener listener, AdLauncher launcher, RewardedVideoPanel panel) ShowVideo(int seconds = 15)
    {
        app.StartOffline();
        AdManager.AdView!.adList!.First(p => p.spot == VideoSpot).seconds = seconds;
        var listener = app.Listener();
        var launcher = app.Launcher(VideoSpot, AdViews.RewardedVideo, listener);
        launcher.LoadAd();
        Assert.True(app.RunUntil(() => listener.Events.Contains("Loaded")));
        int frame = Time.FrameCount;
        launcher.ShowAd();
        var panel = AdViews.RewardedVideo.Panel;
        // The panel exists as soon as ShowAd returns, but the "Opening" event must wait for a
        // later frame. Both halves are checked before any frame is stepped.
        Assert.NotNull(panel);
        Assert.DoesNotContain("Opening", listener.Events);
        Assert.True(app.RunUntil(() => listener.Events.Contains("Opening")));
        Assert.True(listener.Heard.Last().Frame > frame);
        return (listener, launcher, panel);
    }

    [Fact]
    public void A_video_played_to_the_end_is_rewarded_then_closed_and_reloads_for_nobody()
    {
        var (listener, _, panel) = ShowVideo(seconds: 15);
        // 60 * 14 = 840 frames are 14 seconds of play. With the few frames already stepped while
        // waiting for "Opening", Played lies between 14 and 15, just short of the reward.
        app.Host.RunFrames(60 * 14);
        Assert.DoesNotContain("Rewarded", listener.Events);
        Assert.InRange(panel.Played, 14f, 15f);
        // The 5 is a limit in real seconds, not game time; about 60 more steps finish the video.
        Assert.True(app.RunUntil(() => listener.Events.Contains("Rewarded"), 5));
        Assert.True(panel.Ended);
        panel.CloseButton.Press();
        Assert.True(app.RunUntil(() => listener.Events.Contains("Closed")));
        Assert.Equal(["Loaded", "Opening", "Rewarded", "Closed"], listener.Events);
        // The view loads again by itself; its outcome reaches nobody.
        Assert.True(app.RunUntil(() => AdViews.RewardedVideo.AdStatus == AdStatus.Loaded));
        // The extra frames give a stray "Loaded" from the automatic reload time to arrive; the
        // count must stay at the four events already heard.
        app.Host.RunFrames(5);
        Assert.Equal(4, listener.Heard.Count);
        Assert.Null(AdViews.RewardedVideo.Panel);
    }

    [Fact]
    public void Closing_early_asks_first_and_then_sends_closed_alone()
    {
        var (listener, _, panel) = ShowVideo();
        app.Host.RunFrames(120);
        panel.CloseButton.Press();
        Assert.True(panel.ConfirmOpen);
        // While the question is open the video stands still: 60 frames must leave Played exactly
        // the same, and only continuing lets it grow again.
        float played = panel.Played;
        app.Host.RunFrames(60);
        Assert.Equal(played, panel.Played);
        panel.ConfirmContinueButton.Press();
        app.Host.RunFrames(60);
        Assert.True(panel.Played > played);
        panel.CloseButton.Press();
        panel.ConfirmCloseButton.Press();
        Assert.True(app.RunUntil(() => listener.Events.Contains("Closed")));
        // 1200 frames are 20 seconds, longer than the whole 15-second video, so one still running
        // unseen would have earned its reward by now.
        app.Host.RunFrames(60 * 20);
        Assert.DoesNotContain("Rewarded", listener.Events);
    }

    [Fact]
    public void Focus_loss_and_a_paused_game_freeze_the_video()
    {
        var (listener, _, panel) = ShowVideo(seconds: 3);
        Application.NotifyFocus(false);
        float played = panel.Played;
        // 600 frames are 10 seconds, over three times the video's length. A video that ignored the
        // lost focus would have ended long before.
        app.Host.RunFrames(600);
        Assert.Equal(played, panel.Played);
        Application.NotifyFocus(true);
        // Focus is given back first, so that the zero time scale alone is what holds the video in
        // this second half.
        Time.TimeScale = 0f;
        app.Host.RunFrames(600);
        Assert.Equal(played, panel.Played);
        // Without the normal scale the video could not advance, and the wait for the reward would
        // run out.
        Time.TimeScale = 1f;
        Assert.True(app.RunUntil(() => listener.Events.Contains("Rewarded"), 10));
    }

    [Fact]
    public void The_interstitial_close_button_appears_after_its_countdown()
    {
        app.StartOffline();
        var listener = app.Listener();
        var launcher = app.Launcher(2, AdViews.Interstitial, listener);
        // A draw of 0 is never above an entry's percent, so the first usable entry of the spot is
        // taken and the load cannot end without an ad. It has to be set before LoadAd makes the
        // choice.
        AdManager.Random = new ScriptedRandom(0.0);
        launcher.LoadAd();
        Assert.True(app.RunUntil(() => listener.Events.Contains("Loaded")));
        launcher.ShowAd();
        var panel = AdViews.Interstitial.Panel!;
        // The countdown is bracketed: after 240 frames (4 seconds) closing is still refused, after
        // 310 (about 5.2 seconds) it is allowed.
        app.Host.RunFrames(60 * 4);
        Assert.False(panel.CanClose);
        app.Host.RunFrames(70);
        Assert.True(panel.CanClose);
        panel.CloseButton.Press();
        Assert.True(app.RunUntil(() => listener.Events.Contains("Closed")));
        Assert.Equal(["Loaded", "Opening", "Closed"], listener.Events);
        // Unlike the rewarded video, the interstitial does not load again by itself after closing.
        Assert.Equal(AdStatus.None, AdViews.Interstitial.AdStatus);
    }

    [Fact]
    public void Listeners_hear_last_registered_first_and_one_that_throws_stops_nobody()
    {
        app.StartOffline();
        var order = new List<string>();
        var first = app.Listener("First");
        var thrower = app.Listener("Thrower");
        var last = app.Listener("Last");
        first.OnEvent = e => order.Add("first " + e);
        thrower.OnEvent = _ => throw new InvalidOperationException("listener fault");
        last.OnEvent = e => order.Add("last " + e);
        var gone = app.Listener("Gone");
        // The registration order is first, thrower, gone, last, and events run through it
        // backwards. The thrower therefore comes before "first", which must still hear the event.
        var launcher = app.Launcher(VideoSpot, AdViews.RewardedVideo, first, thrower, gone, last);
        // The listener is destroyed while registered; the launcher has to pass over it and no
        // longer hold it once the event is out.
        gone.GameObject.Destroy();
        launcher.LoadAd();
        Assert.True(app.RunUntil(() => order.Count == 2));
        Assert.Equal(["last Loaded", "first Loaded"], order);
        Assert.DoesNotContain(gone, launcher._adEventList);
    }

    [Fact]
    public void A_shared_video_rewards_only_the_launcher_that_showed_it()
    {
        app.StartOffline();
        var first = app.Listener("First");
        var second = app.Listener("Second");
        var a = app.Launcher(VideoSpot, AdViews.RewardedVideo, first);
        var b = app.Launcher(VideoSpot, AdViews.RewardedVideo, second);
        // Both launchers use the one shared view. The second load takes over the answer, so
        // "Loaded" reaches only the second listener.
        a.LoadAd();
        b.LoadAd();
        Assert.True(app.RunUntil(() => second.Events.Contains("Loaded")));
        // Showing hands the view's events to the first launcher, although the second one asked for
        // the load last. Its listener thus hears the show and the reward without ever hearing
        // "Loaded".
        a.ShowAd();
        var panel = AdViews.RewardedVideo.Panel!;
        Assert.True(app.RunUntil(() => panel.Ended, 30));
        panel.CloseButton.Press();
        Assert.True(app.RunUntil(() => first.Events.Contains("Closed")));
        Assert.Equal(["Opening", "Rewarded", "Closed"], first.Events);
        Assert.Equal(["Loaded"], second.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_status_watcher_tells_when_the_list_is_loaded(bool destroy)
    {
        var watcher = new GameObject("Watcher").AddComponent<AdManagerListener>();
        int loaded = 0;
        watcher._loaded = () => loaded++;
        watcher._loadedDestroy = destroy;
        app.Host.RunFrames(3);
        Assert.Equal(0, loaded);
        // The last frame stepped in here may already let the watcher see the list, so with the
        // five frames below a staying watcher counts 5 or 6.
        app.StartOffline();
        app.Host.RunFrames(5);
        // Once and gone, or every frame from the one that saw the list.
        if (destroy) Assert.Equal(1, loaded);
        else Assert.InRange(loaded, 5, 6);
        Assert.Equal(destroy, watcher.IsDestroyed);
    }

    [Fact]
    public void A_spot_without_an_entry_loads_silently()
    {
        app.StartOffline();
        var listener = app.Listener();
        // No entry has spot 77. Such a load is neither a success nor a failure, so 30 frames must
        // pass without any event.
        var launcher = app.Launcher(77, AdViews.RewardedVideo, listener);
        launcher.LoadAd();
        app.Host.RunFrames(30);
        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void A_missing_creative_fails_the_load_and_the_next_load_shows_another()
    {
        app.StartOffline();
        // The first built-in creative is pointed at a picture that does not exist. The load that
        // picks it fails with one warning, and the next load must move on to a creative of another
        // name.
        AdManager.Instance._defaultCreatives[0].image = "ads/not-there.png";
        var entry = AdManager.AdView!.adList!.First(p => p.spot == VideoSpot);
        entry.creative = "";
        var listener = app.Listener();
        var launcher = app.Launcher(VideoSpot, AdViews.RewardedVideo, listener);
        launcher.LoadAd();
        Assert.True(app.RunUntil(() => listener.Heard.Count > 0));
        Assert.Equal("FailedToLoad", listener.Heard[0].Event);
        Assert.Equal(1, app.Warnings("failed to load"));
        launcher.LoadAd();
        Assert.True(app.RunUntil(() => listener.Heard.Count > 1));
        Assert.Equal("Loaded", listener.Heard[1].Event);
        Assert.NotEqual(AdManager.Instance._defaultCreatives[0].name, AdViews.RewardedVideo.Creative!.name);
    }

    [Fact]
    public void The_banner_shows_in_its_place_and_closing_hides_it()
    {
        app.StartOffline();
        var listener = app.Listener();
        var launcher = app.Launcher(1, AdViews.Banner, listener);
        launcher.LoadAd();
        Assert.True(app.RunUntil(() => listener.Events.Contains("Loaded")));
        launcher.ShowAd();
        var strip = AdViews.Banner.Strip!;
        Assert.True(strip.GameObject.ActiveSelf);
        Assert.Equal(AdViews.Banner.Centre, strip.GameObject.LocalPosition);
        launcher.CloseAd();
        // The strip is hidden within CloseAd itself, with no frame stepped; the "Closed" event is
        // waited for separately.
        Assert.False(strip.GameObject.ActiveSelf);
        Assert.True(app.RunUntil(() => listener.Events.Contains("Closed")));
    }
}
