/*
 * Runs the game as a separate process and judges it by exit code, printed text and the files it
 * leaves behind. Tests that write data hand the child a temporary folder with `--data-dir` and,
 * once Executable.Run has returned, open the log or the preferences there. The exit codes checked
 * are 0 for success, 1 for a missing display and 2 for a command line or screen name that is
 * refused.
 */
using Hanafuda.Desktop;
using Hanafuda.Engine;

namespace Hanafuda.Window.Tests;

/// <summary>The executable's options, run for real; none of these needs a display.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this initializer and Dispose run once per
    /// case.
    /// </summary>
    private readonly string dataDir = TestPaths.NewTempDir("exe");

    public void Dispose()
    {
        // A folder that can't be deleted does not fail the test.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Null removes the variable from the child's environment, so it finds neither X11 nor Wayland
    /// even on a developer's desktop.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_lists_every_option()
    {
        var r = Executable.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--data-dir", "--scene", "--frames", "--screenshot", "--headless", "--set", "--card-sheet", "--frame-stats", "--help" })
            Assert.Contains(option, r.Stdout);
    }

    /// <summary>
    /// `--stage` refuses 0, 201 and text that is no number, and it can't be combined with
    /// `--scene`. The strings of a case are gathered into the params array.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--headless")]
    [InlineData("--stage", "0")]
    [InlineData("--stage", "201")]
    [InlineData("--stage", "x")]
    [InlineData("--stage", "3", "--scene", "Title")]
    public void A_bad_command_line_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var r = Executable.Run(args, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage: Hanafuda", r.Stderr);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_with_1()
    {
        // The arguments themselves are valid, so the failure comes from the environment and gives
        // 1 instead of 2; the message has to point to `--headless` as the way out.
        var r = Executable.Run(new[] { "--frames", "5", "--data-dir", dataDir }, NoDisplay);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no display", r.Stderr);
        Assert.Contains("--headless", r.Stderr);
    }

    [Fact]
    public void An_unknown_screen_is_refused_with_the_list_of_screens()
    {
        var r = Executable.Run(new[] { "--headless", "--frames", "5", "--scene", "Nowhere", "--data-dir", dataDir }, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no screen named 'Nowhere'", r.Stderr);
        Assert.Contains(GameScreens.Title, r.Stderr);
    }

    [Fact]
    public void Headless_runs_through_the_boot_screen_to_the_asked_screen_and_stores_the_set_values()
    {
        var r = Executable.Run(new[]
        {
            "--headless", "--frames", "600", "--scene", GameScreens.Title, "--data-dir", dataDir,
            "--set", "CountSave=42", "--set", "VolumeSave=0.75", "--set", "NameSave=花子",
        }, NoDisplay);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("headless: 600 frames", r.Stdout);
        Assert.Contains($"screen {GameScreens.Title}", r.Stdout);
        var log = File.ReadAllText(Path.Combine(dataDir, LogFiles.FileName));
        // Each search starts one past the previous hit, so the three positions prove the order:
        // the asked screen, the boot screen, then the asked screen again. A miss gives -1, which
        // makes the next search start at 0, a valid index, and the assertion below then prints the
        // log.
        int asked = log.IndexOf($"screen {GameScreens.Title} loaded", StringComparison.Ordinal);
        int boot = log.IndexOf($"screen {GameScreens.Boot} loaded", asked + 1, StringComparison.Ordinal);
        int again = log.IndexOf($"screen {GameScreens.Title} loaded", boot + 1, StringComparison.Ordinal);
        Assert.True(asked >= 0 && boot > asked && again > boot, log);

        // Reads the file the ended process wrote, with one setting for each kind: int, float and
        // text. 0.75 is exact in binary, so comparing with `==` is sound.
        var store = new FilePreferencesStore(Path.Combine(dataDir, "prefs.json"));
        Assert.True(store.TryGetInt("CountSave", out int count) && count == 42);
        Assert.True(store.TryGetFloat("VolumeSave", out float volume) && volume == 0.75f);
        Assert.True(store.TryGetString("NameSave", out string name) && name == "花子");
    }

    /// <summary>Stage 4 (CPU level 2) played by CPU level 10 in the lower seat, as the stage list would start it.</summary>
    [Fact]
    public void A_headless_stage_run_plays_itself_and_records_the_stage_match()
    {
        // The match has to end within the 15000 frames, or no result is stored and the sum of wins
        // and losses below is not 1.
        var r = Executable.Run(new[]
        {
            "--headless", "--stage", "4", "--frames", "15000", "--data-dir", dataDir, "--set", "Player1LevelSave=10",
        }, NoDisplay);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var store = new FilePreferencesStore(Path.Combine(dataDir, "prefs.json"));
        // The match is either won or lost, so one key may be absent; the return values are ignored
        // and the sum relies on the absent one reading as 0.
        store.TryGetInt("WinCountSave2", out int won);
        store.TryGetInt("LoseCountSave2", out int lost);
        Assert.Equal(1, won + lost);
        store.TryGetInt("StageClear", out int cleared);
        store.TryGetInt("BestScoreSave4", out int seconds);
        // The test accepts both outcomes: a win must record stage 4 as cleared with a time above
        // 0, a loss must leave both at 0.
        Assert.Equal(won == 1 ? 4 : 0, cleared);
        Assert.Equal(won == 1, seconds > 0);
        Assert.True(store.TryGetString("RecordPlayDataSave", out string history));
        // The history is nested JSON: the outer object lists matches as strings, and each match
        // lists its own entries as strings again, hence a Parse at each level.
        var match = HanafudaPlayData.Parse(Assert.Single(PlayHistoryJson.TryRead<HanafudaAllPlayData>(history)!.json_HanafudaPlayData))!;
        Assert.Equal(3, match.json_HanafudaTaikyokuData.Count);
        Assert.All(match.json_HanafudaTaikyokuData, t =>
            Assert.Equal([GameConfig.PlayerType.CPU10, GameConfig.PlayerType.CPU2], HanafudaTaikyokuData.Parse(t)!.playerTypes));
    }

    [Fact]
    public void The_card_sheet_holds_all_faces_and_the_back()
    {
        // The test does not create the `sheets` folder, so the command has to.
        var file = Path.Combine(dataDir, "sheets", "cards.png");
        var r = Executable.Run(new[] { "--card-sheet", file }, NoDisplay);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var sheet = PngImage.Load(file);
        // 9 columns (8 faces and the back) and 6 rows of 256x420 cards, 16 px gaps, wider gaps between groups.
        Assert.Equal(16 + 9 * (256 + 16) + 2 * 48, sheet.Width);
        Assert.Equal(16 + 6 * (420 + 16), sheet.Height);
        // This pixel lies in the 16 px margin, so it gives the plain background colour.
        var background = sheet.Pixel(4, 4);
        // Every face cell and the back cell hold a picture; the cells under the back stay empty.
        foreach (var (col, row, filled) in new[] { (0, 0, true), (7, 5, true), (4, 3, true), (8, 0, true), (8, 1, false), (8, 5, false) })
        {
            // Aims at the middle of a cell: half of 256 is 128 and half of 420 is 210. The integer
            // division `col / 4` counts the wide gaps to the left, 0 for columns 0 to 3, 1 for 4
            // to 7 and 2 for the back. Column 7, row 5 gives x = 16 + 1904 + 48 + 128 = 2096 and y
            // = 16 + 2180 + 210 = 2406.
            int x = 16 + col * (256 + 16) + col / 4 * 48 + 128, y = 16 + row * (420 + 16) + 210;
            Assert.Equal(filled, sheet.Pixel(x, y) != background);
        }
        Assert.True(sheet.DistinctColours() > 100);
    }
}
