/*
 * Plays two long scenarios through the full game and photographs the reward and advert screens on
 * the way. Most of the time passes through bare engine ticks, and the window is passed to the base
 * class's Shoot only where a picture is wanted. Waits are bounded by a number of ticks, so a
 * screen that never comes ends in a failed assertion. Each step depends on the state left by the
 * one before, above all the money balance and the open dialogs. Buttons are pressed through their
 * components, so no pointer is involved.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;
using Hanafuda.Engine.UI;
using Tavik.Ad;
using Hanafuda.Rules;

namespace Hanafuda.Window.Tests;

/// <summary>
/// The rewards and house ads in the real renderer, played as a new player would: the login bonus of
/// the first day, the banner on the title, the extra video while it plays and at its end, the fortune
/// draw from its board to its prize and countdown, the result interstitial before and after its
/// countdown, the hint video's lit card and the result money boost.
/// Set HANAFUDA_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class RewardLookTests : LookTest
{
    public RewardLookTests(WindowFixture fixture) : base(fixture, "reward-look")
    {
    }

    /// <summary>
    /// The advert, clock and platform state is static; left alone, the fixed clock and the disabled
    /// backend would carry over into the next test.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        AdManager.Reset();
        RewardClock.Reset();
        PlatformServices.Reset();
    }

    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Engine.Tick(Step);
    }

    /// <summary>
    /// Checks before each tick and once more after the last, so a condition that already holds
    /// costs no tick and one met by the final tick still counts.
    /// </summary>
    private bool TickUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Engine.Tick(Step);
        }
        return condition();
    }

    /// <summary>
    /// Returns the first match, searching root by root, and throws rather than returning null, so a
    /// renamed object is reported by its name. The tests also use it to reach a dialog they closed
    /// earlier.
    /// </summary>
    private static GameObject Find(string name)
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            if (root.Name == name) return root;
            if (root.FindDeep(name) is { } found) return found;
        }
        throw new InvalidOperationException($"No object '{name}' on {SceneManager.ActiveScene.Name}");
    }

    private static void Press(string name) => Find(name).GetComponent<Button>()!.Press();

    private void Start(WindowHost window)
    {
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets, TextMeasurer = new RaylibTextMeasurer(window.Fonts) });
        // The backend switch and the clock are set before the first scene starts, so the title's
        // day check already sees them.
        PlatformServices.BackendEnabled = false;
        // This clock does not move with the ticks, which is what lets a countdown be compared with
        // an exact text later.
        RewardClock.Now = () => new DateTime(2026, 12, 24, 10, 0, 0);
        GameScreens.RegisterAll();
        GameController.ResetAllMatchState();
        Engine.Engine.Start();
        // Both conditions matter: the title can be up before the adverts have loaded, and the
        // tests go on to use both.
        Assert.True(TickUntil(() => SceneManager.ActiveScene.Name == "Title" && AdManager.AdStatus == AdStatus.Loaded, 600));
    }

    /// <summary>
    /// Expects the video to have been asked for already. It waits for the panel, runs to the end
    /// and closes it; a null shot name skips that picture.
    /// </summary>
    private void WatchVideo(WindowHost window, string? midShot, string? endShot)
    {
        Assert.True(TickUntil(() => AdViews.RewardedVideo.Panel != null, 600), "no video was shown");
        // Kept in a local so that the same panel is followed from its appearance to the press of
        // its close button.
        var panel = AdViews.RewardedVideo.Panel!;
        Tick(60 * 7);
        if (midShot != null) Shoot(window, midShot, 10);
        Assert.True(TickUntil(() => panel.Ended, 60 * 20));
        if (endShot != null) Shoot(window, endShot, 30);
        panel.CloseButton.Press();
        // A few ticks let the closing and what follows from it happen before the caller looks at
        // the result.
        Tick(5);
    }

    [WindowFact]
    public void A_new_player_sees_the_login_bonus_the_banner_the_videos_and_the_fortune_draw()
    {
        var window = fixture.Window;
        Start(window);
        Tick(50);
        Shoot(window, "login-bonus", 20);
        // The balance is followed through the whole test: 10 from the login bonus, 20 after its
        // extra video and 40 after the fortune prize.
        Assert.Equal(10, SaveData.Money);

        RewardApp_Close("Login Bonus Dialog");
        Tick(60 * 6);
        Shoot(window, "title-banner", 20);
        var strip = AdViews.Banner.Strip;
        Assert.NotNull(strip);
        Assert.True(strip!.GameObject.ActiveInHierarchy);
        var banner = Area(AdViews.Banner.Centre, AdViews.Banner.Size);
        // Only active buttons are compared, so those of hidden dialogs cannot count as covered by
        // the banner.
        foreach (var button in SceneManager.ActiveScene.RootObjects.SelectMany(r => Buttons(r)))
            Assert.False(Overlaps(banner, button), $"the banner covers '{button.GameObject.Name}'");

        // The extra video of the login bonus: reopen the day's dialog as the check does on a new day.
        Find("Login Bonus Dialog").SetActive(true);
        Tick(30);
        Press("Video Button");
        WatchVideo(window, "rewarded-video", "rewarded-video-end");
        Tick(30);
        Shoot(window, "login-video-gift", 20);
        Assert.Equal(20, SaveData.Money);
        RewardApp_Close("Login Video Success Dialog");
        RewardApp_Close("Login Bonus Dialog");

        // Set before the draw because the test goes on to wait for the success dialog, which a
        // losing card would not open.
        DivineManager.MasterGetRate = 100;
        Press("Divine Button");
        Tick(30);
        Shoot(window, "divine-board", 10);
        Press("Divine Video Button");
        WatchVideo(window, null, null);
        Tick(30);
        Shoot(window, "divine-pick", 10);
        var draw = Find("Divine").GetComponent<DivineManager>()!;
        draw.view.cardButtons[1].Press();
        // A short run of ticks, so that the picture catches the card while it is still turning.
        Tick(12);
        Shoot(window, "divine-turn", 1);
        Assert.True(TickUntil(() => draw.view.divineSuccessDialog.ActiveSelf, 600));
        Tick(30);
        Shoot(window, "divine-win", 10);
        draw.view.divineTakeButton.Press();
        Tick(30);
        Shoot(window, "divine-prize", 10);
        Assert.Equal(40, SaveData.Money);
        RewardApp_Close("Divine Item Dialog");
        Shoot(window, "title-countdown", 10);
        // The text can be matched to the second because the clock stands still, however many ticks
        // the steps above took.
        Assert.Equal("あと 08:00:00", draw.view.titleStatus.Text);

        foreach (var (name, png) in shots)
        {
            Assert.Equal((1920, 1080), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 40, $"'{name}' looks blank");
        }
        // The video covers the window: the title's bright name plate is not in the picture.
        Assert.True(shots["login-bonus"].CountBright(300, 300, 1600, 700, 200f) > 100_000, "the login bonus dialog is not in the picture");
    }

    [WindowFact]
    public void A_match_shows_the_result_interstitial_the_hint_video_and_the_money_boost()
    {
        var window = fixture.Window;
        Start(window);
        // Has to follow Start, which waits until the adverts are loaded and the list can be
        // searched. At 100 per cent the interstitial awaited after the result does not depend on
        // chance.
        AdManager.AdView!.adList!.First(p => p.spot == AdSpots.ResultInterstitial).percent = 100;
        PlayerPrefs.SetInt("Player1LevelSave", 0);
        PlayerPrefs.SetInt("Player2LevelSave", 1);
        Find("Login Bonus Dialog").SetActive(false);
        Press("Game Button");
        // Instance can still be null while the match scene loads, so the pattern tests for that
        // before reading the phase.
        Assert.True(TickUntil(() => GameController.Instance is { } c && c.PendingDecision == Phase.DealerCard, 2000));
        PlayerInput.TapDealerCard(GameController.Instance!, 0);
        // The other seat may move first, so the wait is for the phase and for seat 0 together.
        Assert.True(TickUntil(() => GameController.Instance!.PendingDecision == Phase.PlayCard && GameController.Instance.DecidingSeat == 0, 5000));
        var c = GameController.Instance!;
        Shoot(window, "hint-button", 20);
        var hint = c.view.root.GetComponentInChildren<HintVideoManager>()!;
        hint.hintVideoButton.GetComponent<Button>()!.Press();
        WatchVideo(window, null, null);
        Assert.True(c.movieCheck);
        Tick(20);
        Shoot(window, "hint-lit", 20);

        // Play on (the hinted card each time) until the game ends.
        for (int i = 0; i < 40_000 && c.PendingDecision != Phase.GameOver; i++)
        {
            if (c.DecidingSeat == 0)
            {
                switch (c.PendingDecision)
                {
                    case Phase.PlayCard:
                        var card = c.FudaListGet(Fuda.FudaStatus.Te1).First(f => f.number == c.SelectGetPlayerBestTe());
                        PlayerInput.TapCard(card);
                        var field = HanafudaUtil.GetSlotFromPutFuda(card, c.baSlotList);
                        // With exactly one matching field card, that card is tapped to take it.
                        // With none or several, the hand card is tapped a second time, and a
                        // choice among several is answered in the next case.
                        PlayerInput.TapCard(field.Count == 1 ? field[0].fuda! : card);
                        break;
                    case Phase.CaptureChoice or Phase.DrawChoice:
                        // The flag tells which list holds the candidates: the ready-made one, or
                        // the field cards matching the selected hand card. The first is taken in
                        // either case.
                        PlayerInput.TapCard(c.sameBaFudaFlg ? c.sameBaFudaList[0] : HanafudaUtil.GetSlotFromPutFuda(c.selectingTefuda!, c.baSlotList)[0].fuda!);
                        break;
                    case Phase.AgariKoikoi:
                        PlayerInput.PressAgari(c);
                        break;
                }
            }
            Engine.Engine.Tick(Step);
        }
        Assert.Equal(Phase.GameOver, c.PendingDecision);
        Assert.True(TickUntil(() => c.resultShown, 2000));
        Assert.True(TickUntil(() => AdViews.Interstitial.Panel != null, 600), "no interstitial after the result");
        var panel = AdViews.Interstitial.Panel!;
        Tick(30);
        Shoot(window, "interstitial-countdown", 10);
        // The panel must refuse to close early in its countdown and allow it after 300 more ticks,
        // so both sides of the rule are checked on one panel.
        Assert.False(panel.CanClose);
        Tick(60 * 5);
        Shoot(window, "interstitial-close", 10);
        Assert.True(panel.CanClose);
        panel.CloseButton.Press();
        Tick(10);
        Assert.Null(AdViews.Interstitial.Panel);

        // The money boost as a won game offers it (the draw and the game's outcome set aside here).
        var boost = c.view.root.GetComponentInChildren<ResultMoneyBoostManager>()!;
        BoostLimits.ServerResultMoneyBoostButtonPercent = 100;
        // The percentage and a ready advert are both in place before Initialize is called, since
        // the button is expected to be showing soon after it.
        Assert.True(TickUntil(() => boost.adReady, 600));
        boost.Initialize(40);
        Tick(10);
        Shoot(window, "result-boost", 20);
        Assert.True(boost.resultMoneyBoostButton!.ActiveSelf);

        foreach (var (name, png) in shots)
            Assert.True(png.DistinctColours() > 40, $"'{name}' looks blank");
    }

    /// <summary>
    /// Closes through the dialog's own component and then ticks 40 times, so that the closing has
    /// run before the next press or picture.
    /// </summary>
    private void RewardApp_Close(string dialog)
    {
        Find(dialog).GetComponent<DialogOpenClose>()!.Close();
        Tick(40);
    }

    /// <summary>
    /// An inactive object ends the walk for its whole subtree, so a button under a hidden parent is
    /// left out even if it is active itself.
    /// </summary>
    private static IEnumerable<Button> Buttons(GameObject go)
    {
        if (!go.ActiveInHierarchy) yield break;
        if (go.GetComponent<Button>() is { } b) yield return b;
        foreach (var child in go.Children)
            foreach (var x in Buttons(child)) yield return x;
    }

    /// <summary>
    /// Turns a centre and size into corners: centre (100, 50) with size (40, 20) gives (80, 40) and
    /// (120, 60).
    /// </summary>
    private static (Vector2 min, Vector2 max) Area(Vector2 centre, Vector2 size) => (centre - size / 2f, centre + size / 2f);

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap. The
    /// button's size is multiplied by its world scale to bring it into the banner's units.
    /// </summary>
    private static bool Overlaps((Vector2 min, Vector2 max) a, Button b)
    {
        var p = b.GameObject.WorldPosition;
        var s = b.Size * b.GameObject.WorldScale;
        var bb = Area(p, s);
        return a.min.X < bb.max.X && bb.min.X < a.max.X && a.min.Y < bb.max.Y && bb.min.Y < a.max.Y;
    }
}
