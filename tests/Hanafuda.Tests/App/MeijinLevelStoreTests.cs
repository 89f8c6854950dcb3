/*
 * Follows the 名人 opponent through the settings list, the match and the records, checking the
 * stored number at each stage. Tests put values into the static store through PlayerPrefs or
 * SaveData, open a screen on a headless host, then read the controls by object name. The store
 * must be filled before Open, because the screens are checked for what they show once loaded. Each
 * test builds its own host and disposes it afterwards.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda.Tests.App;

/// <summary>
/// 名人 as a stored opponent: the settings list, its own row in the records, and stores that pass
/// between this build and earlier ones.
/// </summary>
public sealed class MeijinLevelStoreTests : IDisposable
{
    private const int Meijin = (int)GameConfig.PlayerType.Meijin;
    private readonly AppTestHost app = new();

    public MeijinLevelStoreTests() => GameScreens.RegisterAll();

    public void Dispose() => app.Dispose();

    /// <summary>How builds before 名人 read a stored seat level: a value outside 0 … 10 is the default (1 for the opponent).</summary>
    private static int EarlierBuildReads(int stored, int defaultLevel = 1) => stored is >= 0 and <= 10 ? stored : defaultLevel;

    /// <summary>
    /// Waits on three conditions because the name alone can match too early: the screen may be
    /// active while a load is still pending or a transition is running. The extra step gives the
    /// loaded screen one more frame.
    /// </summary>
    private void Open(string screen)
    {
        app.Host.Start(screen);
        Assert.True(app.RunUntil(() => SceneManager.ActiveScene.Name == screen && !SceneLoader.IsActive && !SceneManager.LoadPending, 200));
        app.Step();
    }

    /// <summary>
    /// Checks each root itself before searching below it, and the first match in root order wins.
    /// First throws when nothing carries the name, so a renamed object fails the test here.
    /// </summary>
    private static GameObject FindObject(string name) =>
        SceneManager.ActiveScene.RootObjects.Select(r => r.Name == name ? r : r.FindDeep(name)).First(o => o != null)!;

    /// <summary>
    /// Keeps child order, which the tests rely on when they index rows: levels 1 to 3 sit at 0 to 2
    /// and 名人 at 3. Hidden children and children without a RecordNode are dropped.
    /// </summary>
    private static List<RecordNode> LevelRows() =>
        FindObject("Level Rows").Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<RecordNode>()).OfType<RecordNode>().ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AStoreOfAnEarlierBuildOpensUnchanged(int level)
    {
        // What an earlier build leaves: a level of 1 to 3 and counts for the levels it played.
        PlayerPrefs.SetInt("Player2LevelSave", level);
        PlayerPrefs.SetInt("WinCountSave" + level, 4);
        PlayerPrefs.SetInt("LoseCountSave" + level, 1);

        Assert.Equal(level, SaveData.Player2Level);
        Open("Setting");
        var dropdown = FindObject("CPU Level").GetComponent<Dropdown>()!;
        Assert.Equal(level - 1, dropdown.Value);
        Assert.Equal("CPU LV." + level, dropdown.CaptionText!.Text);
        // Opening the settings must not rewrite the stored level. The default of -1 would reveal a
        // missing key.
        Assert.Equal(level, PlayerPrefs.GetInt("Player2LevelSave", -1));

        Open("Record");
        var rows = LevelRows();
        Assert.Equal(["CPU LV.1", "CPU LV.2", "CPU LV.3", "CPU名人"], rows.Select(r => r.caption.Text + r.level.Text));
        var row = rows[level - 1];
        // The rate is wins over all games: 4 / (4 + 1) gives 80.00%. The untouched 名人 row has no
        // games and must show 0.00%.
        Assert.Equal(("4", "1", "80.00%"), (row.win.Text, row.lose.Text, row.rate.Text));
        Assert.Equal(("0", "0", "0.00%"), (rows[3].win.Text, rows[3].lose.Text, rows[3].rate.Text));
    }

    [Fact]
    public void ChoosingMeijinStoresItsOwnLevelWhichAnEarlierBuildReadsAsTheDefault()
    {
        Open("Setting");
        var dropdown = FindObject("CPU Level").GetComponent<Dropdown>()!;
        // Assigning the index is enough to store the choice. Index 3 stores the enumeration's
        // number, not index + 1 as for the other levels.
        dropdown.Value = 3;
        Assert.Equal("CPU 名人", dropdown.CaptionText!.Text);
        int stored = PlayerPrefs.GetInt("Player2LevelSave", -1);
        Assert.Equal(Meijin, stored);
        Assert.Equal(Meijin, SaveData.Player2Level);

        // The store file as another build finds it.
        PlayerPrefs.Flush();
        // The flush above puts the store on disk first, since this reads the file itself and not
        // the values in memory.
        using (var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(app.DataDir, "prefs.json"))))
            Assert.Equal(Meijin, file.RootElement.GetProperty("ints").GetProperty("Player2LevelSave").GetInt32());
        Assert.Equal(1, EarlierBuildReads(stored));
        // Every listed level reads the same in both builds; only 名人 falls back.
        foreach (int level in Setting.FreeMatchOpponents)
            Assert.Equal(level == Meijin ? 1 : level, EarlierBuildReads(level));

        // Index 1 stores level 2, so leaving 名人 replaces its number with an ordinary level.
        dropdown.Value = 1;
        Assert.Equal(2, PlayerPrefs.GetInt("Player2LevelSave", -1));
    }

    [Fact]
    public void AStoredMeijinOpensTheSettingsAtMeijinAndTheMatchAgainstIt()
    {
        PlayerPrefs.SetInt("Player2LevelSave", Meijin);
        Open("Setting");
        var dropdown = FindObject("CPU Level").GetComponent<Dropdown>()!;
        Assert.Equal(3, dropdown.Value);
        Assert.Equal("CPU 名人", dropdown.CaptionText!.Text);

        Open("Game");
        // The scene is active before the match has filled in its texts, so a second wait runs
        // until the opponent's name appears.
        Assert.True(app.RunUntil(() => GameController.Instance is { } c && c.view.opponentText.Text != "", 400));
        Assert.Equal(GameConfig.PlayerType.Meijin, GameController.Instance!.gameConfig.player2);
        Assert.Equal("CPU 名人", GameController.Instance.view.opponentText.Text);
    }

    [Fact]
    public void MeijinHasItsOwnRowInTheRecordsAndTheDeleteClearsIt()
    {
        SaveData.WinCountRecord(Meijin, 2);
        SaveData.LoseCountRecord(Meijin, 1);
        SaveData.WinCountRecord(3, 7);
        Open("Record");
        var rows = LevelRows();
        Assert.Equal(4, rows.Count);
        var meijin = rows[3];
        Assert.Equal(("CPU", "名人"), (meijin.caption.Text, meijin.level.Text));
        // 2 wins in 3 games give 66.67%.
        Assert.Equal(("2", "1", "66.67%"), (meijin.win.Text, meijin.lose.Text, meijin.rate.Text));
        Assert.Equal(("7", "0"), (rows[2].win.Text, rows[2].lose.Text));
        // Striped: every other row on a band.
        Assert.Equal([false, true, false, true], rows.Select(r => r.back.ActiveSelf));
        // The four rows lie below one another, the last band wholly inside the page's panel.
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.Second.GameObject.LocalPosition.Y > p.First.GameObject.LocalPosition.Y));
        var panel = FindObject("Page 1").GetComponent<RectRenderer>()!;
        // Y grows downwards and positions are taken as centres, so half the band's height is added
        // to reach its lower edge. The panel's lower edge is likewise half its height from its
        // centre.
        float bottom = meijin.GameObject.LocalPosition.Y + meijin.back.GetComponent<RectRenderer>()!.Size.Y / 2f;
        Assert.True(bottom < panel.Size.Y / 2f, $"the 名人 row reaches {bottom}, the page ends at {panel.Size.Y / 2f}");

        // Single also requires that just one root carries a RecordManager. The delete is called
        // directly, without going through a button.
        var manager = SceneManager.ActiveScene.RootObjects.Select(r => r.GetComponent<RecordManager>()).Single(m => m != null)!;
        manager.DeleteLogData();
        Assert.Equal(0, SaveData.WinCountLoad(Meijin));
        Assert.Equal(0, SaveData.LoseCountLoad(Meijin));
    }
}
