/*
 * Seeds the save data with win counts and three finished matches, opens the records screen in the
 * shared hidden window and judges its three pages by the pixels of their screenshots. The save
 * calls need an initialized engine and come before the scene starts, so the screen is built over
 * data already stored. Each page is snapped to, drawn and captured in turn. The captures are kept
 * so that the pages can be compared with one another at the end. The engine is static, so teardown
 * stops and resets it before the temporary data folder goes.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;
using PlayerType = Hanafuda.GameConfig.PlayerType;

namespace Hanafuda.Window.Tests.Records;

/// <summary>The three pages of the records screen drawn through the real renderer.</summary>
[Collection("window")]
public sealed class RecordPagesWindowTests : IDisposable
{
    private readonly WindowFixture fixture;
    private readonly string dir = TestPaths.NewTempDir("records");

    public RecordPagesWindowTests(WindowFixture fixture) => this.fixture = fixture;

    public void Dispose()
    {
        Engine.Engine.Shutdown();
        Engine.Engine.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Every game has two seats, and the points go into the winner's slot only: a lost game of 5
    /// points gives [0, 5].
    /// </summary>
    private static HanafudaTaikyokuData Game(bool won, int points, int koikoi) => new()
    {
        playerTypes = [PlayerType.Player, PlayerType.CPU2],
        winPlayer = won ? PlayerType.Player : PlayerType.CPU2,
        koikoiCount = [koikoi, 0],
        notKoikoiCount = [won ? 1 : 0, 0],
        yakuSoroiPlayer1 = [0, 0, 0, 3, 0, 2, 0, 3, 0, 5, 4, 10],
        points = won ? [points, 0] : [0, points],
    };

    [WindowFact]
    public void EachPageDrawsItsOwnRowsAndLightsItsMarker()
    {
        var window = fixture.Window;
        Engine.Engine.Initialize(new EngineOptions { DataDir = dir, AssetsDir = TestPaths.Assets, TextMeasurer = new RaylibTextMeasurer(window.Fonts) });
        SaveData.WinCountRecord(2, 3);
        SaveData.LoseCountRecord(2, 1);
        for (int m = 0; m < 3; m++)
        {
            var match = new HanafudaPlayData(3);
            // Match 0 is won, lost, won with 2, 5 and 8 points; match 1 turns the outcomes round,
            // so both seats have wins to show.
            for (int g = 0; g < 3; g++) match.Add(Game((m + g) % 2 == 0, 2 + g * 3, g % 2));
            SaveData.RecordPlayDataRecord(match);
        }
        SceneManager.Register("Record", RecordScreen.Build);
        Engine.Engine.Start("Record");
        window.Run(maxFrames: 20);
        var pages = SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<RecordScrollManager>()).Single(p => p != null)!;

        var shots = new List<PngImage>();
        for (int page = 0; page < RecordScreen.PageCount; page++)
        {
            pages.SnapScrollRect(page);
            window.Run(maxFrames: 20);
            var file = Path.Combine(dir, $"record-{page + 1}.png");
            Assert.True(window.SaveScreenshot(file));
            var png = PngImage.Load(file);
            Assert.True(png.DistinctColours() > 20, $"page {page + 1} looks blank");
            // The lit marker is lacquer red, the others cream: sample each marker's centre edge.
            for (int marker = 0; marker < RecordScreen.PageCount; marker++)
            {
                // The sample columns are x = 590, 860 and 1130 for markers 0, 1 and 2.
                var (r, g, b) = png.Pixel(960 + (marker - 1) * 270 - 100, 995);
                bool lit = r > 120 && g < 60 && b < 60;
                Assert.True(lit == (marker == page), $"page {page + 1}: marker {marker + 1} is ({r}, {g}, {b})");
            }
            shots.Add(png);
        }
        // The panels hold different rows: the ink inside them differs page to page.
        var ink = shots.Select(p => p.CountBright(120, 260, 1800, 900, 200f)).ToArray();
        // Three distinct counts are needed, so two pages showing the same rows would fail here
        // even though each passed the blank check.
        Assert.Equal(3, ink.Distinct().Count());
    }
}
