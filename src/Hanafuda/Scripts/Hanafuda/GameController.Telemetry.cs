using System.Text;
using Tavik.PlayStatus;

namespace Hanafuda;

/// <summary>
/// The game and match records sent to the backend: the match record lives with the match state,
/// the game record and its counters with the screen of each game.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The match record, created at the first game's set-up and sent at the final result.</summary>
    public static PlayStatus? AllPlayStatus;

    /// <summary>This game's record.</summary>
    public PlayStatus? playStatus;
    public int sendPoint1;
    public int sendPoint2;
    public string sendYaku1 = "";
    public string sendYaku2 = "";

    /// <summary>Starts this game's record (and the match record in the first game); called before the game counter rises.</summary>
    private void CreatePlayStatus()
    {
        var fresh = new PlayStatus
        {
            generate_id = MainManager.User.GenerateId ?? "",
            game_max = MatchLength,
            level1 = (int)gameConfig.player1,
            level2 = (int)gameConfig.player2,
            rule_hanami = MatchSettings.RuleHanami,
            rule_tsukimi = MatchSettings.RuleTsukimi,
            rule_koibai = MatchSettings.RuleKoiTwiceReturn,
            rule_seven = MatchSettings.RuleSevenTwice,
            debug = DebugMode ? 1 : 0,
            app_ver = Hanafuda.Engine.Application.Version,
        };
        if (AllGameNumber == 0 || AllPlayStatus == null) AllPlayStatus = fresh.Copy();
        playStatus = fresh;
    }

    /// <summary>
    /// The yaku text of one side: its dealer's-right points, then the points of each of the twelve
    /// yaku in type order, each number followed by "_". Returns the sum of the twelve yaku numbers.
    /// </summary>
    public static string YakuText(int oyakenPoints, IEnumerable<Yaku> yakuList, out int yakuPoints)
    {
        var points = new int[Enum.GetValues<YakuData.YakuType>().Length];
        foreach (var y in yakuList) points[(int)y.data.yakuType] += y.SumPointGet;
        var text = new StringBuilder().Append(oyakenPoints).Append('_');
        yakuPoints = 0;
        foreach (var p in points)
        {
            text.Append(p).Append('_');
            yakuPoints += p;
        }
        return text.ToString();
    }

    /// <summary>The game has been recorded: fill and send its record, and add it to the match record.</summary>
    public void ResultDataSend()
    {
        if (playStatus == null) return;
        sendYaku1 = YakuText(sendOyaken1, yaku1List, out var yakuPoints1);
        sendYaku2 = YakuText(sendOyaken2, yaku2List, out var yakuPoints2);
        sendPoint1 += yakuPoints1;
        sendPoint2 += yakuPoints2;

        var game = playStatus;
        game.final = 0;
        game.game_num = AllGameNumber;
        game.turn = turnCount;
        game.first = FirstPlayer == Turn.Player1 ? 0 : 1;
        game.result = winPlayer == Turn.Player1 ? 0 : 1;
        game.point1 = sendPoint1;
        game.point2 = sendPoint2;
        game.koi1 = sendKoi1;
        game.koi2 = sendKoi2;
        game.play_time = (int)sendPlayTime;
        game.yaku1 = sendYaku1;
        game.yaku2 = sendYaku2;
        game.log = "";
        ServerReports.SendPlayStatus(game);

        var match = AllPlayStatus;
        if (match == null) return;
        int total1 = 0, total2 = 0;
        foreach (var p in AllPointList)
        {
            total1 += p[0];
            total2 += p[1];
        }
        match.final = 1;
        match.game_num = AllGameNumber;
        match.turn += game.turn;
        match.first = game.first;
        match.result = MatchWinner(total1, total2) == Turn.Player1 ? 0 : 1;
        match.point1 += game.point1;
        match.point2 += game.point2;
        match.koi1 += game.koi1;
        match.koi2 += game.koi2;
        match.play_time += game.play_time;
        match.yaku1 += game.yaku1 + ",";
        match.yaku2 += game.yaku2 + ",";
    }

    /// <summary>The final result is shown: the match record gets the match winner and is sent.</summary>
    public void AllResultDataSend()
    {
        var match = AllPlayStatus;
        if (match == null) return;
        match.result = allWinPlayer == Turn.Player1 ? 0 : 1;
        ServerReports.SendPlayStatus(match);
        AllPlayStatus = null;
    }
}
