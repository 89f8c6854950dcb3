/*
 * Drives the title and settings screens as a player would, then checks which scenes loaded and
 * what reached the store. A test usually calls Open, finds controls by object name, presses them
 * or queues a key, and waits with WaitForScreen or steps a frame. Scene, match and preference
 * state is static, so the constructor resets the match state before registering the screens, and
 * Dispose resets it again. The loaded list collects scene names in load order for the tests that
 * count screen changes.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda.Tests.App;

/// <summary>The title and settings screens driven through their buttons, toggles and the back key.</summary>
public sealed class MenuScreenTests : IDisposable
{
    private readonly AppTestHost app = new();
    /// <summary>
    /// Filled by the SceneLoaded handler, so a scene that loads twice appears twice.
    /// </summary>
    private readonly List<string> loaded = new();

    public MenuScreenTests()
    {
        // The match flags are static and would otherwise carry over from a test that ran earlier
        // in the same process.
        GameController.ResetAllMatchState();
        GameScreens.RegisterAll();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
    }

    public void Dispose()
    {
        GameController.ResetAllMatchState();
        app.Dispose();
    }

    /// <summary>
    /// Starting on a screen other than the boot screen loads that screen, then the boot screen,
    /// then that screen again. The name therefore matches during the first load already, and the
    /// pending check keeps the wait going until the final one.
    /// </summary>
    private void Open(string screen)
    {
        app.Host.Start(screen);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == screen && !SceneLoader.IsActive && !SceneManager.LoadPending, 50));
        app.Step();
    }

    /// <summary>
    /// Throws with the object and component names when the component is missing, which tells a
    /// wrong lookup apart from a failed assertion.
    /// </summary>
    private static T Find<T>(string objectName) where T : class =>
        FindObject(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}");

    /// <summary>
    /// Searches root by root and returns the first match, so a name used more than once gives the
    /// earliest. The On and Off toggles repeat in every pair, which is why tests find the pair
    /// first and look inside it.
    /// </summary>
    private static GameObject FindObject(string objectName)
    {
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            if (root.Name == objectName) return root;
            var found = root.FindDeep(objectName);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"No object '{objectName}' on {SceneManager.ActiveScene.Name}");
    }

    /// <summary>
    /// Used after a press or key that should change the screen. It gives up after 200 and names the
    /// screen that was not reached.
    /// </summary>
    private void WaitForScreen(string name) =>
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == name && !SceneLoader.IsActive, 200), $"never reached {name}");

    [Fact]
    public void StartingOnTheBootScreenGoesOnToTheTitle()
    {
        app.Host.Start();
        app.RunFrames(3);
        Assert.Equal(["Boot", "Title"], loaded);
        Assert.NotNull(MainManager.Instance);
    }

    [Fact]
    public void StartingOnAnotherScreenLoadsTheBootScreenAndThenThatScreenAgain()
    {
        app.Host.Start("Setting");
        app.RunFrames(4);
        Assert.Equal(["Setting", "Boot", "Setting"], loaded);
        Assert.NotNull(MainManager.Instance);
        Assert.Equal("Setting", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheTitleClearsTheMatchModesAndStartsItsMusicOnce()
    {
        // Both flags are set beforehand so that the checks below prove the title cleared them.
        GameController.StageMode = true;
        GameController.QuestionStage = true;
        Open("Title");
        Assert.False(GameController.StageMode);
        Assert.False(GameController.QuestionStage);
        Assert.Equal("bgm_title", GameController.NowBGM);
        Assert.Equal("sound/bgm/bgm_title.ogg", app.Audio.Music);

        Find<Button>("Setting Button").Press();
        WaitForScreen("Setting");
        // Silencing the music by hand makes a restart visible: if the second visit to the title
        // started the track again, Music would no longer be null.
        app.Audio.StopMusic();
        Find<Button>("Title Button").Press();
        WaitForScreen("Title");
        app.Step();
        Assert.Null(app.Audio.Music);
    }

    [Fact]
    public void TappingAScreenButtonTwiceStartsOneChange()
    {
        Open("Title");
        // Drops the loads made by Open, leaving just the changes caused by the presses below.
        loaded.Clear();
        var button = Find<Button>("Setting Button");
        button.Press();
        button.Press();
        // A different button pressed while a change is under way must be ignored as well, not
        // queued.
        Find<Button>("Record Button").Press();
        WaitForScreen("Setting");
        // The extra frames give a wrongly queued second change time to show up in the list.
        app.RunFrames(30);
        Assert.Equal(["Setting"], loaded);
    }

    [Theory]
    [InlineData("Game Button", "Game")]
    [InlineData("Record Button", "Record")]
    [InlineData("Tutorial Button", "Tutorial")]
    [InlineData("MyPage Button", "MyPage")]
    [InlineData("StageSelect Button", "StageSelect")]
    [InlineData("QuestionSelect Button", "QuestionSelect")]
    public void TitleButtonsChangeToTheirScreens(string button, string screen)
    {
        Open("Title");
        Find<Button>(button).Press();
        WaitForScreen(screen);
    }

    [Fact]
    public void TheGameButtonLogsTheGameStartEventOnceAnalyticsIsReady()
    {
        var analytics = new FakeAnalytics();
        // The fake has to be in place before StartAnalytics, which configures it. The fake answers
        // its dependency check at once, so no wait is needed before the press.
        PlatformServices.Analytics = analytics;
        Open("Title");
        MainManager.StartAnalytics("user-1");
        Find<Button>("Game Button").Press();
        Assert.Equal(["configure user-1", "event game_start"], analytics.Calls);
    }

    [Fact]
    public void WithoutAnalyticsTheGameButtonStillStartsAMatch()
    {
        Open("Title");
        // Confirms the precondition: StartAnalytics was not called, so the press runs with
        // analytics uninitialised.
        Assert.False(MainManager.isInitialized);
        Find<Button>("Game Button").Press();
        WaitForScreen("Game");
    }

    [Fact]
    public void TheBackKeyTogglesTheExitDialogAndItsQuitButtonEndsTheRun()
    {
        Open("Title");
        var dialog = FindObject("Exit Dialog");
        // A fresh installation's first day opens the login bonus: the back key closes it first.
        var bonus = FindObject("Login Bonus Dialog");
        Assert.True(bonus.ActiveSelf);
        // A queued key takes effect on the next step, so each press is followed by one. The four
        // presses close the bonus, open the dialog, close it, and open it again for the quit
        // button.
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.False(bonus.ActiveSelf);
        Assert.False(dialog.ActiveSelf);
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.True(dialog.ActiveSelf);
        Input.QueueKey(Key.Escape);
        app.Step();
        Assert.False(dialog.ActiveSelf);

        Input.QueueKey(Key.Escape);
        app.Step();
        Find<Button>("Left Button").Press();
        Assert.True(Engine.Engine.QuitRequested);
    }

    [Fact]
    public void AFreshSettingsScreenShowsTheDefaults()
    {
        Open("Setting");
        Assert.True(Find<Toggle>("BGM Toggle").IsOn);
        Assert.True(Find<Toggle>("SE Toggle").IsOn);
        Assert.True(Find<Toggle>("Tefuda Mark Toggle").IsOn);
        Assert.False(Find<Toggle>("Start Ba Effe Toggle").IsOn);
        Assert.False(Find<Toggle>("Same Tefuda Toggle").IsOn);
        // Each pair is two toggles that must show opposite states, so both are checked against the
        // one expected value.
        foreach (var (pair, on) in new[] { ("Tsukimi", true), ("Hanami", true), ("Seven Twice", false), ("Koi Twice", false), ("Notice Divine", true), ("Notice Return", true) })
        {
            var group = FindObject(pair);
            Assert.Equal(on, group.Find("On")!.GetComponent<Toggle>()!.IsOn);
            Assert.Equal(!on, group.Find("Off")!.GetComponent<Toggle>()!.IsOn);
        }
        var level = Find<Dropdown>("CPU Level");
        Assert.Equal(["CPU LV.1", "CPU LV.2", "CPU LV.3", "CPU 名人"], level.Options);
        Assert.Equal("CPU LV.1", level.CaptionText!.Text);
        var length = Find<Dropdown>("Game Number");
        Assert.Equal(["3月", "6月", "12月"], length.Options);
        Assert.Equal("3月", length.CaptionText!.Text);
        // Showing a default must not store it: the toggle above reads as on although its key is
        // still absent.
        Assert.False(PlayerPrefs.HasKey("TefudaMarkSave"));
    }

    [Fact]
    public void AStoredLevelOfZeroIsCorrectedToOne()
    {
        SaveData.Player2Level = 0;
        Open("Setting");
        // Reads the raw key, so the correction must have been written to the store and not merely
        // shown.
        Assert.Equal(1, PlayerPrefs.GetInt("Player2LevelSave", -1));
    }

    [Fact]
    public void AHalfMusicVolumeShowsOffAndSwitchingOnStoresOne()
    {
        // The switch counts only full volume as on, so 0.5 shows as off while the stored volume
        // stays 0.5. The first press then stores 1 and the second 0, and the half volume is not
        // restored.
        PlayerPrefs.SetFloat("SoundManager.Volume.BgmKey", 0.5f);
        Open("Setting");
        var bgm = Find<Toggle>("BGM Toggle");
        Assert.False(bgm.IsOn);
        Assert.Equal(0.5f, SoundManager.Volume.Bgm);
        bgm.Press();
        Assert.Equal(1f, PlayerPrefs.GetFloat("SoundManager.Volume.BgmKey", -1f));
        bgm.Press();
        Assert.Equal(0f, PlayerPrefs.GetFloat("SoundManager.Volume.BgmKey", -1f));
    }

    [Fact]
    public void TheVolumeSlidersStoreTheirLevelAndTheSwitchesShowFullVolume()
    {
        PlayerPrefs.SetFloat("SoundManager.Volume.SeKey", 0.5f);
        Open("Setting");
        var music = Find<Slider>("BGM Volume");
        var effects = Find<Slider>("SE Volume");
        var musicSwitch = Find<Toggle>("BGM Toggle");
        Assert.Equal(1f, music.Value);
        Assert.Equal(0.5f, effects.Value);

        // Tab to the music slider, then Left twice: two steps of 5 %.
        KeyboardFocus.Focus(music);
        Input.QueueKey(Key.Left);
        app.Step();
        Input.QueueKey(Key.Left);
        app.Step();
        // Starting from 1, the two steps give 0.95 and then 0.9. Comparing to three decimals
        // allows for float rounding. The switch goes off because 0.9 is below full volume.
        Assert.Equal(0.9f, PlayerPrefs.GetFloat("SoundManager.Volume.BgmKey", -1f), 3);
        Assert.False(musicSwitch.IsOn);

        // The slider snaps to its 5 % steps: 0.333 / 0.05 is about 6.7, which rounds to 7 steps,
        // or 0.35.
        music.Value = 0.333f;
        Assert.Equal(0.35f, SoundManager.Volume.Bgm, 3);
        // The switch is off at 0.35, so this press goes to full volume and the next one to zero.
        // The slider has to follow both.
        musicSwitch.Press();
        Assert.Equal(1f, music.Value);
        Assert.Equal(1f, SoundManager.Volume.Bgm);
        musicSwitch.Press();
        Assert.Equal(0f, music.Value);
    }

    /// <summary>
    /// Starts from the defaults and moves each control used here away from its default, so an
    /// unwritten value would be noticed. Hanami and Notice Divine are left alone and must still
    /// read 1. Nothing confirms the changes or leaves the screen before the store is read.
    /// </summary>
    [Fact]
    public void EveryControlWritesItsValueAtOnce()
    {
        Open("Setting");
        Find<Toggle>("SE Toggle").Press();
        Find<Toggle>("Tefuda Mark Toggle").Press();
        Find<Toggle>("Start Ba Effe Toggle").Press();
        Find<Toggle>("Same Tefuda Toggle").Press();
        FindObject("Tsukimi").Find("Off")!.GetComponent<Toggle>()!.Press();
        FindObject("Seven Twice").Find("On")!.GetComponent<Toggle>()!.Press();
        FindObject("Koi Twice").Find("On")!.GetComponent<Toggle>()!.Press();
        FindObject("Notice Return").Find("Off")!.GetComponent<Toggle>()!.Press();
        // The two lists store differently: index 2 here becomes level 3, while index 2 of the game
        // number is stored as 2 and shown as 12月.
        Find<Dropdown>("CPU Level").Value = 2;
        Find<Dropdown>("Game Number").Value = 2;

        Assert.Equal(0f, SoundManager.Volume.Se);
        Assert.Equal(0, SaveData.TefudaMark);
        Assert.Equal(1, SaveData.StartBaEffe);
        Assert.Equal(1, SaveData.SameTefuda);
        Assert.Equal(0, SaveData.RuleTsukimi);
        Assert.Equal(1, SaveData.RuleHanami);
        Assert.Equal(1, SaveData.RuleSevenTwice);
        Assert.Equal(1, SaveData.RuleKoiTwiceReturn);
        Assert.Equal(1, SaveData.NoticeDivineConfig);
        Assert.Equal(0, SaveData.NoticeReturnConfig);
        Assert.Equal(3, SaveData.Player2Level);
        Assert.Equal(2, SaveData.AllGameNumber);
        Assert.Equal("CPU LV.3", Find<Dropdown>("CPU Level").CaptionText!.Text);
        Assert.Equal("12月", Find<Dropdown>("Game Number").CaptionText!.Text);
    }

    [Fact]
    public void TheSettingsScreenShowsStoredValuesAndItsBackKeyGoesToTheTitle()
    {
        // The values differ from the defaults of 1, 0 and 1, so the screen cannot pass by showing
        // defaults.
        SaveData.Player2Level = 2;
        SaveData.AllGameNumber = 1;
        SaveData.RuleHanami = 0;
        Open("Setting");
        Assert.Equal("CPU LV.2", Find<Dropdown>("CPU Level").CaptionText!.Text);
        Assert.Equal("6月", Find<Dropdown>("Game Number").CaptionText!.Text);
        Assert.True(FindObject("Hanami").Find("Off")!.GetComponent<Toggle>()!.IsOn);

        Input.QueueKey(Key.Escape);
        WaitForScreen("Title");
    }

    [Fact]
    public void AScreenNotBuiltYetSaysSoAndItsBackKeyReturnsToTheTitle()
    {
        // Every screen of the game is built now; the stand-in is checked on a screen of its own.
        const string screen = "Pending";
        // Registered screens are static and can outlast a test, so the name is registered only
        // when it is not there yet.
        if (!SceneManager.IsRegistered(screen)) SceneManager.Register(screen, ComingSoonScreen.For("準備中の画面"));
        Open(screen);
        Assert.Equal("準備中", Find<TextRenderer>("Mark").Text);
        Input.QueueKey(Key.Escape);
        WaitForScreen("Title");
    }

    /// <summary>
    /// Writes the configure and event calls into one list, so a test can check their order as well
    /// as their content.
    /// </summary>
    private sealed class FakeAnalytics : IAnalyticsService
    {
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Calls back before returning and reports success, which makes analytics ready without
        /// running any frames.
        /// </summary>
        public void CheckDependencies(Action<bool, string> done) => done(true, "Available");
        public void Configure(string userId) => Calls.Add("configure " + userId);
        public void LogEvent(string eventName) => Calls.Add("event " + eventName);
    }
}
