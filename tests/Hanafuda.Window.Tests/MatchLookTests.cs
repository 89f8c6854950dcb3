using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;
using Hanafuda.Rules;

namespace Hanafuda.Window.Tests;

/// <summary>
/// Plays a match in the real renderer as a player would (through the screen's input paths) and
/// photographs the moments a player sees: the dealer dialog before and after the draw, the start banner, the table with a
/// card selected and not, a capture choice, a new yaku, the agari/koi-koi dialog and its look at the board, the koi-koi call, a game
/// result and the final result.
/// Set HANAFUDA_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class MatchLookTests : LookTest
{
    public MatchLookTests(WindowFixture fixture) : base(fixture, "look")
    {
    }

    [WindowFact]
    public void A_played_match_shows_the_table_a_capture_choice_the_decision_dialog_and_the_results()
    {
        var window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions
        {
            DataDir = dir,
            AssetsDir = TestPaths.Assets,
            TextMeasurer = new RaylibTextMeasurer(window.Fonts),
        });
        PlatformServices.BackendEnabled = false;
        GameScreens.RegisterAll();
        GameController.ResetAllMatchState();
        PlayerPrefs.SetInt("Player1LevelSave", 0);
        PlayerPrefs.SetInt("Player2LevelSave", 1);
        PlayerPrefs.SetInt("AllGameNumberSave", 0);
        string[] wanted = ["dealer", "dealer-decided", "start", "table", "selected", "capture-choice", "yaku", "decision", "board-check", "koikoi", "result", "final"];
        // Whether a deal offers a capture choice depends on the cards and the CPU's play, so further
        // seeded matches are played until every moment has been seen once.
        foreach (var seed in new[] { 5, 1, 2, 3, 4, 6, 7, 8 })
        {
            GameController.ResetAllMatchState();
            SharedRandom.Seed(seed);
            Engine.Engine.Start(SceneName.Name.Game.ToString());
            Play(window, maxFrames: 60_000);
            if (wanted.All(shots.ContainsKey)) break;
        }

        foreach (var name in wanted)
        {
            Assert.True(shots.TryGetValue(name, out var png), $"no '{name}' picture was taken (have: {string.Join(", ", shots.Keys)})");
            Assert.Equal((1920, 1080), (png!.Width, png.Height));
            Assert.True(png.DistinctColours() > 40, $"'{name}' looks blank");
        }
        // A dialog over the table shows its cream panel in the middle; the table alone is felt there.
        Assert.True(shots["result"].CountBright(760, 300, 1160, 700, 200f) > 90_000, "the result dialog is not in the picture");
        Assert.True(shots["decision"].CountBright(760, 300, 1160, 700, 200f) > 90_000, "the decision dialog is not in the picture");
        Assert.True(shots["selected"].CountBright(760, 300, 1160, 700, 200f) < shots["result"].CountBright(760, 300, 1160, 700, 200f),
            "the table without a dialog should be darker in the middle");
    }

    /// <summary>Runs the match on the fast fixed clock and stops to draw and photograph each moment once.</summary>
    private void Play(WindowHost window, int maxFrames)
    {
        GameController? yakuSeenOn = null;
        int yakuFrames = 0;
        for (int frame = 0; frame < maxFrames; frame++)
        {
            var c = GameController.Instance;
            if (c == null || c.IsDestroyed || SceneLoader.IsActive || SceneManager.LoadPending)
            {
                Engine.Engine.Tick(Step);
                continue;
            }
            if (!shots.ContainsKey("dealer-decided") && c.view.DealerDialogBuilt && c.view.dealerDialog.root.ActiveSelf
                && c.view.dealerDialog.message.Text.EndsWith("が親になりました", StringComparison.Ordinal))
            {
                for (int i = 0; i < 20; i++) Engine.Engine.Tick(Step);
                Shoot(window, "dealer-decided", 2);
            }
            if (!shots.ContainsKey("start") && c.view.startEffect.Playing)
            {
                for (int i = 0; i < 12; i++) Engine.Engine.Tick(Step);
                Shoot(window, "start", 2);
            }
            if (c.turn == GameController.Turn.EndJudge1 && c.view.yakuEffect.Playing && !shots.ContainsKey("yaku"))
            {
                if (yakuSeenOn != c) { yakuSeenOn = c; yakuFrames = 0; }
                if (++yakuFrames == 24) Shoot(window, "yaku", 1);
            }
            switch (c.PendingDecision)
            {
                case Phase.DealerCard:
                    if (!shots.ContainsKey("dealer")) Shoot(window, "dealer", 30);
                    PlayerInput.TapDealerCard(c, 0);
                    break;
                case Phase.PlayCard when c.DecidingSeat == 0:
                    PlayHandCard(window, c);
                    break;
                case Phase.CaptureChoice or Phase.DrawChoice:
                    if (!shots.ContainsKey("capture-choice")) Shoot(window, "capture-choice", 20);
                    var candidates = c.sameBaFudaFlg ? new List<Fuda>(c.sameBaFudaList) : FieldMatches(c, c.selectingTefuda!);
                    PlayerInput.TapCard(candidates[0]);
                    break;
                case Phase.AgariKoikoi:
                    // The first decision calls koi-koi (to see its effect), every later one stops.
                    if (!shots.ContainsKey("decision"))
                    {
                        Shoot(window, "decision", 30);
                        c.view.koikoiDialog.boardCheckButton.Press();
                        Shoot(window, "board-check", 20);
                        c.BoardCheck();
                        window.Run(maxFrames: 20);
                        PlayerInput.PressKoikoi(c);
                        Shoot(window, "koikoi", 24);
                    }
                    else
                    {
                        PlayerInput.PressAgari(c);
                    }
                    break;
                case Phase.GameOver:
                    if (!shots.ContainsKey("result")) Shoot(window, "result", 40);
                    if (GameController.AllGameNumber < c.MatchLength)
                    {
                        PlayerInput.PressNextGame(c);
                    }
                    else
                    {
                        c.AllResultDialogOpenButton();
                        Shoot(window, "final", 40);
                        return;
                    }
                    break;
            }
            Engine.Engine.Tick(Step);
        }
    }

    /// <summary>
    /// Photographs the table once mid-game before and after selecting a card; plays a card with two field cards
    /// of its month when there is one (that opens the capture choice), else one that captures, else any.
    /// </summary>
    private void PlayHandCard(WindowHost window, GameController c)
    {
        var hand = c.FudaListGet(Fuda.FudaStatus.Te1);
        Fuda? pick = hand.Find(f => FieldMatches(c, f).Count >= 2)
            ?? hand.Find(f => FieldMatches(c, f).Count == 1)
            ?? hand[0];
        // Mid-game, with a hand card that has a field card of its month (its match mark shows).
        bool photograph = !shots.ContainsKey("table") && c.turnCount >= 2 && FieldMatches(c, pick).Count > 0;
        if (photograph)
        {
            Shoot(window, "table", 20);
            // A tap on a captured card opens its rank group at full size; a second tap closes it.
            var captured = c.FudaListGet(Fuda.FudaStatus.Moti2);
            if (captured.Count == 0) captured = c.FudaListGet(Fuda.FudaStatus.Moti1);
            if (captured.Count > 0)
            {
                PlayerInput.TapCard(captured[^1]);
                Shoot(window, "captured-viewer", 40);
                PlayerInput.TapCard(captured[^1]);
                window.Run(maxFrames: 40);
            }
        }
        PlayerInput.TapCard(pick);
        if (photograph) Shoot(window, "selected", 20);
        var matches = FieldMatches(c, pick);
        PlayerInput.TapCard(matches.Count == 1 ? matches[0] : pick);
    }

    private static List<Fuda> FieldMatches(GameController c, Fuda card)
    {
        var result = new List<Fuda>(2);
        foreach (var s in HanafudaUtil.GetSlotFromPutFuda(card, c.baSlotList)) result.Add(s.fuda!);
        return result;
    }
}
