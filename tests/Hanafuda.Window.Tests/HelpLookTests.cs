/*
 * Drives the help dialogs and the ranking graphs with simulated taps and checks the pictures and
 * text widths that result. Each test starts the engine on the shared window, sets the saved values
 * and the random seed, starts the game scene and plays on to the human's second card. From there
 * it taps a button, draws some frames into a screenshot, checks pixels and texts, and closes the
 * dialog before opening the next. World positions serve directly as pixel positions in the
 * screenshots. The base class resets the engine and the match state afterwards.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;
using Hanafuda.Rules;

namespace Hanafuda.Window.Tests;

/// <summary>
/// Opens each help dialog over a running match in the real renderer, through taps on its buttons,
/// photographs it and checks that its texts fit. Set HANAFUDA_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class HelpLookTests : LookTest
{
    public HelpLookTests(WindowFixture fixture) : base(fixture, "help-look")
    {
    }

    /// <summary>
    /// Has to run before a test sets PlayerPrefs or starts a scene, since it points the engine at
    /// the test's own data folder. Text is measured with the window's own fonts, so the width
    /// checks match what is drawn.
    /// </summary>
    private WindowHost StartEngine()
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
        return window;
    }

    [WindowFact]
    public void The_help_dialogs_open_over_a_running_match_and_their_texts_fit()
    {
        var window = StartEngine();
        PlayerPrefs.SetInt("Player1LevelSave", 0);
        PlayerPrefs.SetInt("Player2LevelSave", 1);
        // 3 successes in 7 calls are 42.86 percent. The rules dialog is expected to show 42％, so
        // the share is cut down, not rounded.
        PlayerPrefs.SetInt("KoikoiCountSave", 7);
        PlayerPrefs.SetInt("KoikoiSuccessCountSave", 3);
        // Seeded before the scene starts, so that the deal and the play up to the second card
        // repeat from run to run.
        SharedRandom.Seed(3);
        Engine.Engine.Start(SceneName.Name.Game.ToString());
        var c = PlayUntilSecondHumanMove();

        var help = c.helpView!;
        var table = Shoot(window, "help-table", 10);
        // The three buttons sit in the row between the field and the hand: cream plates on the felt.
        foreach (var p in MatchHelpView.ButtonPositions)
            Assert.True(table.CountBright((int)p.X - 50, (int)p.Y - 12, (int)p.X + 50, (int)p.Y + 12, 200f) > 1200, $"no help button at {p}");

        Tap(window, help.yakuHelpButton.GameObject);
        var yaku = Shoot(window, "help-yaku", 30);
        AssertDialogShown(yaku);
        // The match stands still while the dialog is open. Closing it has to bring the scale back
        // to 1, or the match would stay frozen.
        Assert.Equal(0f, Time.TimeScale);
        foreach (var row in help.yakuHelp.rows)
        {
            // Every explanation keeps to its two lines in its box.
            foreach (var line in row.messageText.Text.Split('\n'))
                Assert.True(TextMetrics.Measure(line, row.messageText.FontSize).X <= row.messageText.MaxWidth, $"'{line}' is too wide");
        }
        Tap(window, help.yakuHelp.closeButton.GameObject);
        // Gives the dialog forty frames to finish closing before Shown is read.
        window.Run(maxFrames: 40);
        Assert.False(help.yakuHelp.Shown);
        Assert.Equal(1f, Time.TimeScale);

        Tap(window, help.fudaHelpButton.GameObject);
        var cards = Shoot(window, "help-cards", 30);
        AssertDialogShown(cards);
        var legend = help.fudaHelp.dialog.frame.FindDeep("Legend")!.Find("Text")!.GetComponent<TextRenderer>()!;
        // Keeps 500 units of the dialog's width free for the close button.
        Assert.True(legend.Measure().X < FudaHelpManager.Size.X - 500f, "the legend runs into the close button");
        Tap(window, help.fudaHelp.closeButton.GameObject);
        window.Run(maxFrames: 40);
        Assert.False(help.fudaHelp.Shown);

        Tap(window, help.ruleButton.GameObject);
        var rules = help.rule;
        // Tabs and pages share their index: the tab at position 0 opens page 0, whose picture is
        // named help-rules-1.
        for (int page = 0; page < rules.pages.Count; page++)
        {
            Tap(window, rules.tabs[page].GameObject);
            var shot = Shoot(window, "help-rules-" + (page + 1), 30);
            AssertDialogShown(shot);
            foreach (var text in Texts(rules.pages[page]))
            {
                // Local X plus the measured width is the right edge only for left-aligned text
                // placed directly on the page. The check below lets other texts pass.
                float right = text.GameObject.LocalPosition.X + text.Measure().X;
                Assert.True(text.Alignment != TextAlign.Left || text.GameObject.Parent != rules.pages[page] || right <= RuleDialogView.TextLeft + RuleDialogView.LineWidth,
                    $"'{text.Text}' runs past the page");
            }
        }
        // Read after the loop, which leaves the last page open. The percentage comes from the two
        // koi-koi counts saved at the start.
        var record = rules.koiKoiCheck.text;
        Assert.Contains("こいこい成功確率", record.Text);
        Assert.EndsWith("42％", record.Text);
        Assert.True(record.Measure().X <= 500f, "the koi-koi record runs out of its box");
        Tap(window, rules.closeButton.GameObject);
        window.Run(maxFrames: 40);
        Assert.False(rules.Shown);
    }

    [WindowFact]
    public void The_ranking_graphs_open_from_the_result_buttons()
    {
        var window = StartEngine();
        PlayerPrefs.SetInt("Player1LevelSave", 0);
        PlayerPrefs.SetInt("Player2LevelSave", 1);
        SharedRandom.Seed(3);
        Engine.Engine.Start(SceneName.Name.Game.ToString());
        var c = PlayUntilSecondHumanMove();

        // A won game's result with 9 mon offers the ranking of one game.
        c.view.resultDialog.Open(true);
        c.view.resultDialog.SetTotal("合計 9文");
        // Set before OfferGraph, so that the ranking offered is the one for 9 mon.
        c.moneyCount = 9;
        c.OfferGraph();
        var result = Shoot(window, "graph-result", 30);
        AssertDialogShown(result);
        Tap(window, c.graphButton!.GameObject);
        var one = Shoot(window, "graph-one", 30);
        AssertDialogShown(one);
        // The table starts at one mon, so its index is the count less one: 9 reads entry 8, and
        // the match total of 45 further down reads entry 44.
        Assert.Equal("あなたが得た文数は9です。\nこれは上位" + GraphData.OneGraphData[8] + "の順位です。", c.graphDialog.graphNumberText.Text);
        Assert.True(c.graphDialog.graphNumberText.Measure().X < GraphDialogView.Size.X - 80f);
        // The highlight covers the graph right of the marker: vermilion bars there, none left of it.
        var marker = c.graphDialog.one.graphNumberImage.WorldPosition;
        // Starts 6 pixels right of the marker, and the check below ends 8 pixels left of it, so
        // the marker's own pixels count for neither side. The few hits allowed on the left leave
        // room for stray pixels of a similar colour.
        Assert.True(Vermilion(one, (int)marker.X + 6, (int)marker.Y - 160, (int)marker.X + 400, (int)marker.Y + 170) > 50, "no highlight right of the marker");
        Assert.True(Vermilion(one, (int)marker.X - 500, (int)marker.Y - 160, (int)marker.X - 8, (int)marker.Y + 170) < 30, "highlight left of the marker");
        Tap(window, c.graphDialog.closeButton.GameObject);
        window.Run(maxFrames: 40);
        Assert.False(c.graphDialog.Shown);
        // The result dialog was opened by hand above, so it is also hidden by hand before the
        // final result appears.
        c.view.resultDialog.root.SetActive(false);

        // The final result with a total of 45 offers the ranking of the match.
        GameController.AllPointList = [[12, 0], [0, 5], [33, 0]];
        // Adds up the list set above: the first seat has 12 + 0 + 33 = 45 and the second has 5, so
        // the human wins with the total that the graph text names.
        c.AllResult();
        window.Run(maxFrames: 30);
        // A win may bring the cross-promotion prompt over the final result: the player closes it first.
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            // Matches only a prompt that exists and is active in the hierarchy; a hidden one needs
            // no tap.
            if (root.GetComponentInChildren<OpenOriginalURL>() is { GameObject.ActiveInHierarchy: true } promo)
            {
                Tap(window, promo.GameObject.FindDeep("Close Button")!);
                window.Run(maxFrames: 40);
            }
        }
        var final = Shoot(window, "graph-final", 30);
        AssertDialogShown(final);
        Tap(window, c.allGraphButton!.GameObject);
        var all = Shoot(window, "graph-all", 30);
        AssertDialogShown(all);
        Assert.True(c.graphDialog.allGraphImageObject.ActiveSelf);
        Assert.Equal("あなたが得た文数は45です。\nこれは上位" + GraphData.AllGraphData[44] + "の順位です。", c.graphDialog.graphNumberText.Text);
    }

    /// <summary>
    /// Counts reddish pixels in a rectangle cut to the picture, with the right and bottom edges
    /// left out. It samples every second pixel both ways, so a result of 50 stands for about 200
    /// pixels of the picture.
    /// </summary>
    private static int Vermilion(PngImage png, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x += 2)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r > 170 && g < 80 && b < 70) n++;
            }
        return n;
    }

    /// <summary>
    /// Yields the texts of direct children only; deeper ones are not searched.
    /// </summary>
    private static IEnumerable<TextRenderer> Texts(GameObject root)
    {
        foreach (var child in root.Children)
        {
            if (child.GetComponent<TextRenderer>() is { } t) yield return t;
        }
    }

    /// <summary>A dialog's cream panel covers the middle of the screen.</summary>
    private static void AssertDialogShown(PngImage shot) =>
        Assert.True(shot.CountBright(760, 300, 1160, 700, 200f) > 60_000, "no dialog in the middle of the picture");

    /// <summary>Plays the seeded match (the human's first card is any capture) until the human is to play the second time.</summary>
    private GameController PlayUntilSecondHumanMove()
    {
        int humanMoves = 0;
        GameController? last = null;
        for (int frame = 0; frame < 20_000; frame++)
        {
            // Fetched anew on every frame. Nothing is decided while a scene is loading or before
            // the help view exists, but the engine still ticks so that loading can go on.
            var c = GameController.Instance;
            if (c != null && !c.IsDestroyed && !SceneLoader.IsActive && !SceneManager.LoadPending && c.helpView != null)
            {
                if (c.PendingDecision == Phase.DealerCard) PlayerInput.TapDealerCard(c, 0);
                else if (c.PendingDecision == Phase.PlayCard && c.DecidingSeat == 0 && c != last)
                {
                    // Returns at the second request without answering it, so the match is left
                    // waiting on the human with the table in view.
                    if (++humanMoves == 2) return c;
                    var hand = c.FudaListGet(Fuda.FudaStatus.Te1);
                    // Plays the first card of the hand, whether or not it matches a card on the
                    // field.
                    PlayerInput.DoubleTapCard(hand[0]);
                    last = c;
                    Engine.Engine.Tick(Step);
                    last = null;
                    continue;
                }
                else if (c.PendingDecision is Phase.CaptureChoice or Phase.DrawChoice)
                {
                    // With the flag set the match already holds its list of candidates. Otherwise
                    // the field is searched for cards that match the chosen one.
                    var candidates = c.sameBaFudaFlg ? c.sameBaFudaList : FieldMatches(c, c.selectingTefuda!);
                    PlayerInput.TapCard(candidates[0]);
                }
                else if (c.PendingDecision == Phase.AgariKoikoi) PlayerInput.PressAgari(c);
            }
            // Advances the game by a sixtieth of a second without drawing, which gets through the
            // match faster than window frames would.
            Engine.Engine.Tick(Step);
        }
        // The limit of 20,000 ticks is about 333 seconds of game time, so a match that hangs ends
        // in a clear failure.
        throw new InvalidOperationException("the human was not asked for a second card");
    }

    /// <summary>
    /// Relies on each slot returned for the card holding a card itself.
    /// </summary>
    private static List<Fuda> FieldMatches(GameController c, Fuda card) =>
        HanafudaUtil.GetSlotFromPutFuda(card, c.baSlotList).Select(s => s.fuda!).ToList();

    /// <summary>A click as the window delivers it: press, a short hold, release.</summary>
    private static void Tap(WindowHost window, GameObject target)
    {
        // Lets pending layout or movement settle before the position is read. Press and release
        // then use that same point, even if the target moves in between.
        window.Run(maxFrames: 2);
        var at = target.WorldPosition;
        Input.QueuePointerDown(at);
        window.Run(maxFrames: 2);
        Input.QueuePointerUp(at);
        window.Run(maxFrames: 2);
    }
}
