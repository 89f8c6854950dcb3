using Hanafuda.Engine;
using Hanafuda.Sim.Policies;

namespace Hanafuda.Sim;

/// <summary>
/// Plays whole matches on the headless host through the match screen's controller, each seat
/// played by a policy through the player's input paths.
/// </summary>
public sealed class MatchRunner
{
    private readonly SimOptions options;
    private readonly HeadlessHost host;
    private readonly Policy policy1;
    private readonly Policy policy2;
    private readonly Random random;
    private readonly SimResult result = new();
    private int reportedProblems;

    public MatchRunner(SimOptions options, HeadlessHost host, Policy policy1, Policy policy2)
    {
        this.options = options;
        this.host = host;
        this.policy1 = policy1;
        this.policy2 = policy2;
        random = new Random(unchecked(options.Seed * 7919 + 17));
        result.p1 = policy1.Name;
        result.p2 = policy2.Name;
        result.seed = options.Seed;
    }

    public SimResult Run()
    {
        long startFrames = Time.FrameCount;
        for (int m = 1; m <= options.Matches; m++)
        {
            // The --p1 policy takes the lower seat in odd matches, the upper seat in even ones.
            bool p1Lower = m % 2 == 1;
            PlayMatch(p1Lower ? policy1 : policy2, p1Lower ? policy2 : policy1, p1Lower);
        }
        result.frames = Time.FrameCount - startFrames;
        result.errors += Engine.Engine.ErrorCount;
        return result;
    }

    private void PlayMatch(Policy lower, Policy upper, bool p1Lower)
    {
        GameController.Reset();
        GameController.MatchLengthOverride = options.Games;
        PlayerPrefs.SetInt("Player1LevelSave", (int)lower.SeatType);
        PlayerPrefs.SetInt("Player2LevelSave", (int)upper.SeatType);
        SceneManager.LoadScene(GameScreen.SceneName);
        host.Step();
        result.matches++;

        for (int g = 1; g <= options.Games; g++)
        {
            var controller = GameController.Instance;
            if (controller == null)
            {
                Problem("the match screen has no controller");
                return;
            }
            if (!PlayGame(controller, lower, upper))
            {
                result.stalls++;
                return;
            }
            result.games++;
            foreach (var problem in Invariants.Check(controller)) Problem(problem);
            var last = GameController.AllPointList[^1];
            bool p1Won = controller.winPlayer == GameController.Turn.Player1;
            if (controller.oyaken) result.oyakenGames++;
            result.koikoiCalls += controller.sendKoi1 + controller.sendKoi2;
            if (controller.resultDoublings.Contains(HouseRuleDoubling.SevenTwiceName)) result.sevenTwiceGames++;
            if (controller.resultDoublings.Contains(HouseRuleDoubling.KoiTwiceReturnName)) result.koiTwiceReturnGames++;
            bool lowerPolicyWon = p1Won;
            if (lowerPolicyWon == p1Lower) result.p1GameWins++;
            else result.p2GameWins++;

            if (g < options.Games)
            {
                // The next game's screen is loaded as the next-game button does, without the screen fade
                // (a fade costs some thirty frames and plays no part in the game).
                SceneManager.LoadScene(GameScreen.SceneName);
                host.RunUntil(() => GameController.Instance != controller, options.FrameBudget);
                if (GameController.Instance == controller)
                {
                    Problem("the next-game button did not load the next game");
                    return;
                }
            }
        }

        int lowerTotal = 0, upperTotal = 0;
        foreach (var p in GameController.AllPointList)
        {
            lowerTotal += p[0];
            upperTotal += p[1];
        }
        int p1Total = p1Lower ? lowerTotal : upperTotal;
        int p2Total = p1Lower ? upperTotal : lowerTotal;
        result.p1Points += p1Total;
        result.p2Points += p2Total;
        if (p1Total > p2Total) result.p1MatchWins++;
        else if (p2Total > p1Total) result.p2MatchWins++;
        else result.ties++;
    }

    /// <summary>Runs one game to its scored result; false when it did not end within the frame budget.</summary>
    private bool PlayGame(GameController controller, Policy lower, Policy upper)
    {
        for (int frame = 0; frame < options.FrameBudget; frame++)
        {
            var decision = controller.PendingDecision;
            if (decision == MatchDecision.GameOver) return true;
            if (decision != MatchDecision.None)
            {
                int seat = controller.DecidingSeat;
                var policy = seat == 0 ? lower : upper;
                var context = new PolicyContext(controller, seat, random);
                try
                {
                    Act(policy, decision, context);
                }
                catch (Exception e)
                {
                    Problem($"{policy.Name} failed at {decision}: {e.Message}");
                    return false;
                }
            }
            host.Step();
        }
        return controller.PendingDecision == MatchDecision.GameOver;
    }

    private static void Act(Policy policy, MatchDecision decision, PolicyContext context)
    {
        switch (decision)
        {
            case MatchDecision.DealerCard: policy.PickDealerCard(context); break;
            case MatchDecision.PlayCard: policy.PlayHandCard(context); break;
            case MatchDecision.CaptureChoice: policy.ChooseCapture(context); break;
            case MatchDecision.DrawChoice: policy.ChooseDrawnCapture(context); break;
            case MatchDecision.AgariKoikoi: policy.DecideKoikoi(context); break;
        }
    }

    private void Problem(string text)
    {
        result.errors++;
        if (reportedProblems++ < 20) Console.Error.WriteLine("problem: " + text);
    }
}
