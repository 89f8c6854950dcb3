using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;
using Hanafuda.Engine.UI;
using Hanafuda.Rules;

namespace Hanafuda.Window.Tests;

/// <summary>
/// 名人 in the real renderer: the settings' opponent list that offers it, a free match against it (the
/// table while it thinks, with its name on the opponent's tray, and the game's result) and its row in
/// the records. Set HANAFUDA_SHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class MeijinLookTests : LookTest
{
    public MeijinLookTests(WindowFixture fixture) : base(fixture, "meijin")
    {
    }

    [WindowFact]
    public void A_match_against_Meijin_shows_its_name_while_it_thinks_and_plays_on_to_the_result()
    {
        var window = fixture.Window;
        var measurer = new RaylibTextMeasurer(window.Fonts);
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets, TextMeasurer = measurer });
        PlatformServices.BackendEnabled = false;
        GameScreens.RegisterAll();
        GameController.ResetAllMatchState();
        PlayerPrefs.SetInt("Player1LevelSave", 0);
        PlayerPrefs.SetInt("Player2LevelSave", (int)GameConfig.PlayerType.Meijin);
        PlayerPrefs.SetInt("AllGameNumberSave", 0);
        // It thinks by time alone here (no playout cap), so the picture catches it still thinking, on the default threads.
        PlayerPrefs.SetInt("MeijinMillisecondsSave", 300);
        PlayerPrefs.SetInt("MeijinPlayoutCapSave", 0);
        SharedRandom.Seed(3);
        Engine.Engine.Start(SceneName.Name.Game.ToString());

        var clock = System.Diagnostics.Stopwatch.StartNew();
        GameController? c = null;
        while (!shots.ContainsKey("result") && clock.Elapsed.TotalSeconds < 120)
        {
            c = GameController.Instance;
            if (c == null || c.IsDestroyed || SceneLoader.IsActive || SceneManager.LoadPending)
            {
                Engine.Engine.Tick(Step);
                continue;
            }
            if (!shots.ContainsKey("thinking") && c.ThinkerAsked == Phase.PlayCard && c.turnCount >= 2)
            {
                int hand2 = c.FudaListGet(Fuda.FudaStatus.Te2).Count;
                Shoot(window, "thinking", 2);
                // Only a picture taken before it played shows it thinking: its hand is still whole.
                if (c.ThinkerAsked != Phase.PlayCard || c.FudaListGet(Fuda.FudaStatus.Te2).Count != hand2 || c.isAnimating())
                    shots.Remove("thinking");
            }
            var hand = c.FudaListGet(Fuda.FudaStatus.Te1);
            switch (c.PendingDecision)
            {
                case Phase.DealerCard:
                    PlayerInput.TapDealerCard(c, 0);
                    break;
                case Phase.PlayCard when c.DecidingSeat == 0:
                    PlayerInput.DoubleTapCard(hand[0]);
                    break;
                case Phase.CaptureChoice:
                    PlayerInput.TapCard(HanafudaUtil.GetSlotFromPutFuda(c.selectingTefuda!, c.baSlotList)[0].fuda!);
                    break;
                case Phase.DrawChoice:
                    PlayerInput.TapCard(c.sameBaFudaList[0]);
                    break;
                case Phase.AgariKoikoi:
                    PlayerInput.PressAgari(c);
                    break;
                case Phase.GameOver:
                    Shoot(window, "result", 40);
                    break;
            }
            Engine.Engine.Tick(Step);
        }

        Assert.True(shots.ContainsKey("thinking"), "名人 was never seen thinking about a card");
        Assert.True(shots.ContainsKey("result"), "the first game against 名人 did not end");
        foreach (var (name, png) in shots)
        {
            Assert.Equal((1920, 1080), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 40, $"'{name}' looks blank");
        }
        Assert.Equal(0, Engine.Engine.ErrorCount);

        // The opponent's tray names 名人, and the name ends before the card count beside it (at its widest).
        var view = c!.view;
        Assert.Equal("CPU 名人", view.opponentText.Text);
        float nameRight = view.opponentText.GameObject.LocalPosition.X + measurer.Measure(view.opponentText.Text, view.opponentText.FontSize, true).X;
        float countLeft = view.moti2Counter.GameObject.LocalPosition.X - measurer.Measure("24枚", view.moti2Counter.FontSize, false).X;
        Assert.True(nameRight + 8f < countLeft, $"the name reaches {nameRight}, the count starts at {countLeft}");
    }

    [WindowFact]
    public void The_opponent_list_offers_Meijin_after_level_3_and_the_records_give_it_a_row()
    {
        var window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets, TextMeasurer = new RaylibTextMeasurer(window.Fonts) });
        PlatformServices.BackendEnabled = false;
        GameScreens.RegisterAll();
        PlayerPrefs.SetInt("Player2LevelSave", 2);
        Engine.Engine.Start("Setting");
        Assert.True(RunUntil(window, () => SceneManager.ActiveScene.Name == "Setting" && !SceneLoader.IsActive && !SceneManager.LoadPending, 300));
        window.Run(maxFrames: 10);
        var dropdown = SceneManager.ActiveScene.RootObjects.Select(r => r.FindDeep("CPU Level")).First(o => o != null)!.GetComponent<Dropdown>()!;
        Shoot(window, "settings-closed", 4);

        // The player's click opens the list; 名人 is its fourth row, after LV.3.
        Input.QueueTap(dropdown.GameObject.WorldPosition + dropdown.Offset * dropdown.GameObject.WorldScale);
        Assert.True(RunUntil(window, () => dropdown.IsExpanded, 10), "the click did not open the opponent list");
        Assert.Equal(["CPU LV.1", "CPU LV.2", "CPU LV.3", "CPU 名人"], dropdown.Options);
        Shoot(window, "opponent-list", 6);
        var row = dropdown.List!.FindDeep("Item 3")!;
        var label = row.FindDeep("Label")!.GetComponent<TextRenderer>()!;
        Assert.Equal("CPU 名人", label.Text);
        // The row is drawn inside the canvas, and its label shows where the closed settings had none.
        var at = row.WorldPosition;
        Assert.InRange(at.Y, 40f, 1040f);
        Assert.True(ChangedPixels(shots["settings-closed"], shots["opponent-list"], at + new Vector2(0, 0), new Vector2(120, 18)) > 300,
            "the 名人 row is not in the picture");

        Input.QueueTap(at);
        Assert.True(RunUntil(window, () => !dropdown.IsExpanded, 10), "choosing 名人 did not close the list");
        Assert.Equal("CPU 名人", dropdown.CaptionText!.Text);
        Assert.Equal((int)GameConfig.PlayerType.Meijin, PlayerPrefs.GetInt("Player2LevelSave", -1));
        Shoot(window, "opponent-chosen", 6);

        // The records: a row of its own below LV.3, drawn inside the page.
        SaveData.WinCountRecord((int)GameConfig.PlayerType.Meijin, 1);
        SaveData.LoseCountRecord((int)GameConfig.PlayerType.Meijin, 3);
        SaveData.WinCountRecord(3, 2);
        SceneChange.FadeInOut(SceneName.Name.Record);
        Assert.True(RunUntil(window, () => SceneManager.ActiveScene.Name == "Record" && !SceneLoader.IsActive && !SceneManager.LoadPending, 300));
        Shoot(window, "records", 20);
        var rows = SceneManager.ActiveScene.RootObjects.Select(r => r.FindDeep("Level Rows")).First(o => o != null)!
            .Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<RecordNode>()).OfType<RecordNode>().ToList();
        Assert.Equal(4, rows.Count);
        var meijin = rows[3];
        Assert.Equal(("名人", "1", "3", "25.00%"), (meijin.level.Text, meijin.win.Text, meijin.lose.Text, meijin.rate.Text));
        // Its band (the fourth row is striped) is drawn whole: not cut off by the page's edge.
        var band = meijin.back.GetComponent<RectRenderer>()!.Size;
        var half = new Vector2(band.X / 2f - 20f, band.Y / 2f - 6f);
        int bandPixels = PixelsNear(shots["records"], meijin.GameObject.WorldPosition, half, (0xE6, 0xD6, 0xB4));
        Assert.True(bandPixels > 0.6f * (2 * half.X) * (2 * half.Y), $"only {bandPixels} pixels of 名人's band are in the picture");
        // Its "CPU" starts where "CPU LV." of level 3 starts: the level column reads aligned on the left.
        int levelLeft = LeftmostLacquer(shots["records"], rows[2]), meijinLeft = LeftmostLacquer(shots["records"], meijin);
        Assert.InRange(meijinLeft - levelLeft, -3, 3);
        foreach (var (name, png) in shots)
        {
            Assert.Equal((1920, 1080), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 40, $"'{name}' looks blank");
        }
        Assert.Equal(0, Engine.Engine.ErrorCount);
    }

    /// <summary>The leftmost pixel of the row's level column in the lacquer red of its caption and level.</summary>
    private static int LeftmostLacquer(PngImage png, RecordNode row)
    {
        var at = row.GameObject.WorldPosition;
        for (int x = (int)(at.X + RecordNode.LevelX - 400f); x < at.X + RecordNode.LevelX + 300f; x++)
            for (int y = (int)at.Y - 24; y <= at.Y + 24; y++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r > 110 && g < 90 && b < 90) return x;
            }
        Assert.Fail($"no level text in the row of {row.level.Text}");
        return -1;
    }

    /// <summary>Pixels round a point within a small distance of a colour.</summary>
    private static int PixelsNear(PngImage png, Vector2 centre, Vector2 half, (int R, int G, int B) colour)
    {
        int count = 0;
        for (int y = (int)(centre.Y - half.Y); y <= centre.Y + half.Y; y++)
            for (int x = (int)(centre.X - half.X); x <= centre.X + half.X; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) < 24) count++;
            }
        return count;
    }
}
