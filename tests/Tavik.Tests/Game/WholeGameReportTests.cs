/*
 * Plays whole matches without a screen and compares three records of them: the game's own saved
 * history, the rows the server stored from its reports, and the console's summary figures. GameRun
 * steps the frames, and RunUntil doubles as the wait for reports, which arrive while frames run.
 * The server is created for each test, so totals can be asserted as exact numbers. The saved
 * history has to be read while the run is alive, since disposing a GameRun deletes the data folder
 * it made.
 */
using System.Text.Json;
using Hanafuda;
using Hanafuda.Engine;

namespace Tavik.Tests.Game;

/// <summary>Whole games played headless against the real backend: what they report, and what the console then shows.</summary>
public sealed class WholeGameReportTests : IAsyncLifetime
{
    private const string Key = "whole-game-console-key";
    private readonly TestServer server = TestServer.With("--console-key", Key);

    public Task InitializeAsync() => server.InitializeAsync();

    public Task DisposeAsync() => server.DisposeAsync();

    /// <summary>
    /// The table and condition become part of the SQL text, while the user id is bound as $g. The
    /// default "1 = 1" keeps the statement valid when no further condition is given.
    /// </summary>
    private long Rows(string table, string userId, string where = "1 = 1") =>
        (long)server.Scalar($"SELECT COUNT(*) FROM {table} WHERE generate_id = $g AND {where}", ("$g", userId))!;

    private async Task<JsonElement> Summary()
    {
        var request = new HttpRequestMessage(HttpMethod.Get, server.BaseAddress + "/console/summary.json");
        request.Headers.Add(Hanafuda.Server.Operator.ConsoleAccess.HeaderName, Key);
        var response = await server.Http.SendAsync(request);
        // The document is not disposed, because the returned element reads from its memory.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
    }

    /// <summary>Plays the match on the screen now loading until its final result, with a CPU in the lower seat.</summary>
    private static void PlayToTheFinalResult(GameRun run) =>
        Assert.True(run.RunUntil(() => GameRun.FinalResultShown), "the match did not reach its final result");

    [Fact]
    public async Task A_three_game_match_sends_three_game_records_and_one_match_record_that_agree_with_the_history()
    {
        using var run = new GameRun(server, firstScene: "Game");
        // Set before the first RunUntil frame, so the match reports level 10 for player 1.
        SaveData.Player1Level = 10;
        SaveData.AllGameNumber = 0;
        PlayToTheFinalResult(run);
        var id = run.UserId;
        Assert.False(string.IsNullOrEmpty(id));
        // Four rows are one per game (final = 0) for three games, plus one for the match (final =
        // 1).
        Assert.True(run.RunUntil(() => Rows("play_status", id!) == 4, 2000), $"{Rows("play_status", id!)} records arrived");

        var history = HanafudaPlayData.Parse(Assert.Single(SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData))!;
        // The history nests JSON inside strings: a match holds its games as text, so each level is
        // parsed separately.
        var games = history.json_HanafudaTaikyokuData.Select(t => HanafudaTaikyokuData.Parse(t)!).ToList();
        Assert.Equal(3, games.Count);
        for (int n = 1; n <= 3; n++)
        {
            var g = games[n - 1];
            // Converts to invariant text so that the comparisons below do not depend on the
            // column's type.
            string Col(string c) => Convert.ToString(server.Scalar($"SELECT {c} FROM play_status WHERE generate_id = $g AND final = 0 AND game_num = $n",
                ("$g", id!), ("$n", n)), System.Globalization.CultureInfo.InvariantCulture)!;
            // Result 0 means the player in seat 0 won the game, 1 the other seat; "first" uses the
            // same coding.
            Assert.Equal(g.winPlayer == g.playerTypes[0] ? "0" : "1", Col("result"));
            Assert.Equal(g.firstPlayer == g.playerTypes[0] ? "0" : "1", Col("first"));
            Assert.Equal(g.koikoiCount[0].ToString(), Col("koi1"));
            Assert.Equal(g.koikoiCount[1].ToString(), Col("koi2"));
            Assert.Equal("10", Col("level1"));
            Assert.Equal("1", Col("level2"));
            Assert.Equal("3", Col("game_max"));
            // Thirteen numbers, each followed by an underscore, the last one included.
            Assert.Matches("^([0-9]+_){13}$", Col("yaku1"));
        }

        long Match(string c) => Convert.ToInt64(server.Scalar($"SELECT {c} FROM play_status WHERE generate_id = $g AND final = 1", ("$g", id!)));
        long SumOfGames(string c) => Convert.ToInt64(server.Scalar($"SELECT SUM({c}) FROM play_status WHERE generate_id = $g AND final = 0", ("$g", id!)));
        Assert.Equal(3, Match("game_num"));
        // The match row must equal the sum of its game rows: point1 values of 5, 0 and 7 would
        // require 12.
        foreach (var c in new[] { "turn", "point1", "point2", "koi1", "koi2", "play_time" }) Assert.Equal(SumOfGames(c), Match(c));
        var total1 = games.Sum(g => g.points[0]);
        var total2 = games.Sum(g => g.points[1]);
        // A tie counts for player 1: totals of 10 and 10 give 0, and 10 against 11 gives 1.
        Assert.Equal(total2 > total1 ? 1 : 0, Match("result"));
        var matchYaku = (string)server.Scalar("SELECT yaku1 FROM play_status WHERE generate_id = $g AND final = 1", ("$g", id!))!;
        // Each game's list is closed by a comma, as in "a,b,c,", so the empty piece after the last
        // comma is dropped before counting three.
        Assert.Equal(3, matchYaku.Split(',', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.EndsWith(",", matchYaku);
    }

    [Fact]
    public async Task After_a_match_a_stage_a_question_and_a_login_bonus_the_console_figures_match_the_store()
    {
        // Declared outside the using block because they are compared after the run has been
        // disposed.
        int moneyBefore;
        string id;
        History stored;
        // The title pays the first login bonus; then a free three-game match.
        using (var run = new GameRun(server))
        {
            Assert.True(run.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !string.IsNullOrEmpty(run.UserId) && SaveData.Money > 0, 3000));
            id = run.UserId!;
            // The folder is fresh, so this balance is the login bonus itself and later serves as
            // the expected amount granted.
            moneyBefore = SaveData.Money;
            SaveData.Player1Level = 10;
            SaveData.AllGameNumber = 0;
            // Lets the title's own scene load finish before another scene change is requested.
            Assert.True(run.RunUntil(() => !SceneLoader.IsActive, 2000));
            SceneChange.FadeInOut(SceneName.Name.Game);
            PlayToTheFinalResult(run);

            // A stage match, started as the stage list starts it.
            GameController.Instance!.TitleButton();
            Assert.True(run.RunUntil(() => SceneManager.ActiveScene.Name == "Title" && !SceneLoader.IsActive, 2000));
            StageSelectManager.StartStageMatch(3);
            // Waiting for the result to be hidden matters: PlayToTheFinalResult returns at once if
            // the free match's result still counts as shown.
            Assert.True(run.RunUntil(() => SceneManager.ActiveScene.Name == "Game" && GameController.StageMode && !GameRun.FinalResultShown, 2000));
            PlayToTheFinalResult(run);

            // A question's report, as the question mode sends it when a question is answered.
            ServerReports.SendCommentary(4, 1, 12);
            // Holds the run open until the reports are stored; frames must keep running for the
            // transfers to be handled.
            Assert.True(run.RunUntil(() => Rows("commentary_status", id) == 1 && Rows("play_status", id, "final = 1") == 1
                && Rows("play_status_stage", id, "final = 1") == 1 && Rows("install_referrer", id) == 1, 3000));
            stored = StoredHistory();
        }

        var summary = await Summary();
        // The free match and the stage match both go into the history, and the console's match
        // total includes both as well.
        Assert.Equal(2, stored.Matches);
        Assert.Equal(1, summary.GetProperty("installs").GetInt64());
        Assert.Equal(stored.Games, summary.GetProperty("games").GetInt64());
        Assert.Equal(stored.Matches, summary.GetProperty("matches").GetInt64());
        Assert.Equal(1, summary.GetProperty("stageMatches").GetInt64());
        Assert.Equal(1, summary.GetProperty("questions").GetInt64());
        Assert.Equal(moneyBefore, summary.GetProperty("monGranted").GetInt64());
        Assert.Equal(0, summary.GetProperty("monSpent").GetInt64());
        // Matches are spread over levels, so the sums over all levels are compared rather than one
        // entry.
        var levels = summary.GetProperty("winRateByLevel").EnumerateArray().ToList();
        Assert.Equal(stored.Matches, levels.Sum(l => l.GetProperty("matches").GetInt64()));
        Assert.Equal(stored.MatchesWon, levels.Sum(l => l.GetProperty("wins").GetInt64()));
        var stage = Assert.Single(summary.GetProperty("winRateByStage").EnumerateArray());
        // The key is the stage number passed to StartStageMatch above.
        Assert.Equal(3, stage.GetProperty("key").GetInt32());
        var grant = Assert.Single(summary.GetProperty("monGrantedBySource").EnumerateArray());
        Assert.Equal((1, moneyBefore), (grant.GetProperty("typeId").GetInt32(), grant.GetProperty("mon").GetInt64()));
        Assert.Equal(1, summary.GetProperty("dailyActiveDevices").EnumerateArray().Last().GetProperty("devices").GetInt64());
    }

    private sealed record History(long Games, long Matches, long MatchesWon);

    /// <summary>The play history in the game's store: games, matches, and the matches player 1 won (a tie counts as a win).</summary>
    private static History StoredHistory()
    {
        var matches = SaveData.RecordPlayDataLoad()!.json_HanafudaPlayData.Select(m => HanafudaPlayData.Parse(m)!).ToList();
        var games = matches.Select(m => m.json_HanafudaTaikyokuData.Select(t => HanafudaTaikyokuData.Parse(t)!).ToList()).ToList();
        // Points are summed over the match before comparing, so games won do not decide it: 7, 0,
        // 0 against 0, 3, 3 is 7 to 6, a win for player 1.
        return new History(games.Sum(g => g.Count), matches.Count,
            games.Count(g => g.Sum(t => t.points[0]) >= g.Sum(t => t.points[1])));
    }
}
