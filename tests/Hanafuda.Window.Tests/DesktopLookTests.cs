using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;
using Hanafuda.Engine.UI;
using Hanafuda.Rules;

namespace Hanafuda.Window.Tests;

/// <summary>
/// Photographs what a desktop player is shown beyond the match's own moments: the keyboard focus
/// ring on the title and settings screens, the table's prompt line before and after a selection,
/// the frame of a card under the pointer, a side's koi-koi badge and a result's reason line. Set
/// HANAFUDA_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class DesktopLookTests : LookTest
{
    public DesktopLookTests(WindowFixture fixture) : base(fixture, "desktop-look")
    {
    }

    public override void Dispose()
    {
        Raylib_cs.Raylib.SetWindowSize(1280, 720);
        base.Dispose();
    }

    private WindowHost Start(string? screen)
    {
        var window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets, TextMeasurer = new RaylibTextMeasurer(window.Fonts) });
        PlatformServices.BackendEnabled = false;
        GameScreens.RegisterAll();
        GameController.ResetAllMatchState();
        PlayerPrefs.SetInt("Player1LevelSave", 0);
        PlayerPrefs.SetInt("Player2LevelSave", 1);
        PlayerPrefs.SetInt("AllGameNumberSave", 0);
        Engine.Engine.Start(screen);
        return window;
    }

    private static void Press(WindowHost window, Key key, KeyModifiers mods = KeyModifiers.None)
    {
        Input.QueueKey(key, mods);
        window.Run(maxFrames: 2);
    }

    [WindowFact]
    public void The_focus_ring_shows_on_the_title_and_the_settings_screens()
    {
        var window = Start(null);
        window.Run(maxFrames: 30);
        // A fresh installation may open the login bonus on the title: the back key closes it first.
        for (int attempt = 0; attempt < 3 && !TabTo(window, "Setting Button"); attempt++) Press(window, Key.Escape);
        var focused = KeyboardFocus.Current;
        Assert.NotNull(focused);
        Shoot(window, "title-focus", 6);
        KeyboardFocus.Clear();
        Shoot(window, "title", 6);
        KeyboardFocus.Focus(focused);
        var at = Vector2.Transform(focused!.Offset, focused.GameObject.WorldMatrix);
        var half = focused.Size / 2f + new Vector2(30f);
        Assert.True(ChangedPixels(shots["title"], shots["title-focus"], at, half) > 1000, $"no focus ring around '{focused.GameObject.Name}'");

        // Enter on the focused 設定 button goes to the settings; there Tab reaches the music volume.
        Assert.Equal("Setting Button", focused.GameObject.Name);
        Press(window, Key.Enter);
        Assert.True(RunUntil(window, () => SceneManager.ActiveScene.Name == "Setting" && !SceneLoader.IsActive, 300));
        TabTo(window, "BGM Volume");
        var slider = KeyboardFocus.Current as Slider;
        Assert.NotNull(slider);
        Press(window, Key.Left);
        Assert.Equal(0.95f, SoundManager.Volume.Bgm, 3);
        Shoot(window, "settings-focus", 6);
        KeyboardFocus.Clear();
        Shoot(window, "settings", 6);
        at = Vector2.Transform(slider!.Offset, slider.GameObject.WorldMatrix);
        Assert.True(ChangedPixels(shots["settings"], shots["settings-focus"], at, slider.Size / 2f + new Vector2(30f)) > 1000, "no focus ring around the volume slider");
    }

    /// <summary>Presses Tab until the named control has the focus (at most a screenful of controls).</summary>
    private static bool TabTo(WindowHost window, string name)
    {
        for (int i = 0; i < 16; i++)
        {
            Press(window, Key.Tab);
            if (KeyboardFocus.Current?.GameObject.Name == name) return true;
        }
        return false;
    }

    [WindowFact]
    public void The_table_shows_its_prompt_hover_koikoi_badge_and_result_reason()
    {
        var window = Start(null);
        string[] wanted = ["prompt", "hover", "prompt-selected", "koikoi-badge", "result-reason"];
        foreach (var seed in new[] { 3, 1, 2, 4, 5, 6, 7, 8, 9, 10 })
        {
            GameController.ResetAllMatchState();
            SharedRandom.Seed(seed);
            SceneManager.LoadScene(SceneName.Name.Game.ToString());
            Play(window, 60_000);
            if (wanted.All(shots.ContainsKey)) break;
        }
        foreach (var name in wanted)
        {
            Assert.True(shots.TryGetValue(name, out var png), $"no '{name}' picture (have: {string.Join(", ", shots.Keys)})");
            Assert.True(png!.DistinctColours() > 40, $"'{name}' looks blank");
        }
        // The prompt's light letters on its dark plate between the field and the hand.
        var p = GameScreenLayout.PromptPosition;
        Assert.True(shots["prompt"].CountBright((int)p.X - 250, (int)p.Y - 14, (int)p.X + 250, (int)p.Y + 14, 200f) > 300, "the prompt line is not readable");
    }

    private void Play(WindowHost window, int maxFrames)
    {
        int koikoiCalls = 0;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            var c = GameController.Instance;
            if (c == null || c.IsDestroyed || SceneLoader.IsActive || SceneManager.LoadPending)
            {
                Engine.Engine.Tick(Step);
                continue;
            }
            if (!shots.ContainsKey("koikoi-badge") && (c.koikoiCount[0] > 0 || c.koikoiCount[1] > 0) && c.PendingDecision == Phase.PlayCard)
                Shoot(window, "koikoi-badge", 10);
            switch (c.PendingDecision)
            {
                case Phase.DealerCard:
                    PlayerInput.TapDealerCard(c, 0);
                    break;
                case Phase.PlayCard when c.DecidingSeat == 0:
                    PlayCard(window, c);
                    break;
                case Phase.CaptureChoice or Phase.DrawChoice:
                    var candidates = c.sameBaFudaFlg ? new List<Fuda>(c.sameBaFudaList)
                        : HanafudaUtil.GetSlotFromPutFuda(c.selectingTefuda!, c.baSlotList).Select(s => s.fuda!).ToList();
                    PlayerInput.TapCard(candidates[0]);
                    break;
                case Phase.AgariKoikoi:
                    // Koi-koi at the first two chances (to see the badge), then stop.
                    if (koikoiCalls++ < 2) PlayerInput.PressKoikoi(c);
                    else PlayerInput.PressAgari(c);
                    break;
                case Phase.GameOver:
                    if (!shots.ContainsKey("result-reason"))
                    {
                        Shoot(window, "result-reason", 40);
                        Assert.False(string.IsNullOrEmpty(c.view.resultDialog.reasonText.Text));
                    }
                    if (GameController.AllGameNumber < c.MatchLength) PlayerInput.PressNextGame(c);
                    else return;
                    break;
            }
            Engine.Engine.Tick(Step);
        }
    }

    /// <summary>Photographs the prompt, a hovered card and the prompt after selecting; then plays the card with a second click on it.</summary>
    private void PlayCard(WindowHost window, GameController c)
    {
        var hand = MatchKeyboard.HandCards(c);
        var pick = hand[^1];
        if (!shots.ContainsKey("prompt") && c.turnCount >= 1)
        {
            Shoot(window, "prompt", 20);
            Assert.Equal(TablePromptText.SelectCard, c.view.root.FindDeep("Prompt")!.Find("Text")!.GetComponent<TextRenderer>()!.Text);
            Input.QueuePointerMove(hand[hand.Count / 2].GameObject.WorldPosition);
            Shoot(window, "hover", 10);
            Assert.True(hand[hand.Count / 2].fudaHoverEffect!.Enabled, "the card under the pointer shows no frame");
            Input.QueueTap(pick.GameObject.WorldPosition);
            Shoot(window, "prompt-selected", 10);
            Assert.NotEqual(TablePromptText.SelectCard, c.view.root.FindDeep("Prompt")!.Find("Text")!.GetComponent<TextRenderer>()!.Text);
            Input.QueueTap(pick.GameObject.WorldPosition);
            return;
        }
        PlayerInput.TapCard(pick);
        PlayerInput.TapCard(pick);
    }
}
