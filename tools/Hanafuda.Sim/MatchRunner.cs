/*
 * Plays matches frame by frame through the screen's GameController and adds them all to one
 * SimResult. Run loops over match numbers, PlayMatch seeds, configures and loads a match, and
 * PlayGame steps the host until a game is over, passing each pending decision through Act to the
 * policy in the deciding seat. Lower and upper name seats, while p1 and p2 name policies, and the
 * match number decides who sits where. The state it drives is static (GameController, PlayerPrefs,
 * SharedRandom), so matches must run one after another.
 */
using Hanafuda.Engine;
using Hanafuda.Rules;
using Hanafuda.Sim.Policies;

namespace Hanafuda.Sim;

/// <summary>
/// Plays whole matches on the headless host through the match screen's controller, each seat
/// played by a policy through the player's input paths. Every match starts from its own seeds.
/// </summary>
public sealed class MatchRunner
{
    private readonly SimOptions options;
    private readonly HeadlessHost host;
    private readonly Policy policy1;
    private readonly Policy policy2;
    private readonly SimResult result = new();
    private int reportedProblems;

    public MatchRunner(SimOptions options, HeadlessHost host, Policy policy1, Policy policy2)
    {
        this.options = options;
        this.host = host;
        this.policy1 = policy1;
        this.policy2 = policy2;
        result.p1 = policy1.Name;
        result.p2 = policy2.Name;
        result.seed = options.Seed;
        result.engine = "screen";
    }

    public SimResult Result => result;

    /// <summary>
    /// A negative count plays up to options.Matches; otherwise count matches are played from
    /// firstMatch, so Run(3, 4) plays 3 to 6 and a count of 0 plays none.
    /// </summary>
    public SimResult Run(int firstMatch = 1, int count = -1)
    {
        long startFrames = Time.FrameCount;
        int last = count < 0 ? options.Matches : firstMatch + count - 1;
        for (int m = firstMatch; m <= last; m++) PlayMatch(m, options.Games, options.Rules);
        result.frames += Time.FrameCount - startFrames;
        result.errors += Engine.Engine.ErrorCount;
        return result;
    }

    /// <summary>Match <paramref name="m"/> of the run from its seeds, with the given length and house rules.</summary>
    public void PlayMatch(int m, int games, HouseRules rules)
    {
        bool p1Lower = MatchSeeds.P1Lower(m);
        var lower = p1Lower ? policy1 : policy2;
        var upper = p1Lower ? policy2 : policy1;
        // Both seeds depend only on the run's seed and the match number, so a match can be
        // replayed without the ones before it. Policies draw from their own generator, which keeps
        // those draws from shifting the SharedRandom sequence.
        SharedRandom.Seed(MatchSeeds.Game(options.Seed, m));
        var random = new Random(MatchSeeds.Policy(options.Seed, m));

        GameController.Reset();
        GameController.MatchLengthOverride = games;
        if (options.Stage is { } stage)
        {
            StageSelectManager.PrepareStageMatch(stage);
            GameController.MatchLengthOverride = null;
        }
        // The seat types and house rules reach the match through PlayerPrefs, so they are written
        // before the scene is loaded. A CPU level here makes the controller play that seat itself.
        PlayerPrefs.SetInt("Player1LevelSave", (int)lower.SeatType);
        PlayerPrefs.SetInt("Player2LevelSave", (int)upper.SeatType);
        PlayerPrefs.SetInt("RuleHanamiSave", rules.Hanami ? 1 : 0);
        PlayerPrefs.SetInt("RuleTsukimiSave", rules.Tsukimi ? 1 : 0);
        PlayerPrefs.SetInt("RuleSevenTwiceSave", rules.SevenTwice ? 1 : 0);
        PlayerPrefs.SetInt("RuleKoiTwiceReturnSave", rules.KoiTwiceReturn ? 1 : 0);
        PlayerPrefs.SetInt("SameTefudaSave", rules.BalancedHands ? 1 : 0);
        SceneManager.LoadScene(GameScreen.SceneName);
        host.Step();
        result.matches++;

        for (int g = 1; g <= games; g++)
        {
            var controller = GameController.Instance;
            if (controller == null)
            {
                Problem("the match screen has no controller");
                return;
            }
            // A game that does not finish abandons the whole match: games already played stay
            // counted, but CountMatch is not reached.
            if (!PlayGame(controller, lower, upper, random))
            {
                result.stalls++;
                return;
            }
            result.games++;
            foreach (var problem in Invariants.Check(controller)) Problem(problem);
            bool p1Won = controller.winPlayer == GameController.Turn.Player1;
            if (controller.oyaken) result.oyakenGames++;
            result.koikoiCalls += controller.sendKoi1 + controller.sendKoi2;
            if (controller.resultDoublings.Contains(HouseRuleDoubling.SevenTwiceName)) result.sevenTwiceGames++;
            if (controller.resultDoublings.Contains(HouseRuleDoubling.KoiTwiceReturnName)) result.koiTwiceReturnGames++;
            // Equal flags mean that policy 1 won. If both are false, the upper seat won and policy
            // 1 was sitting in it.
            if (p1Won == p1Lower) result.p1GameWins++;
            else result.p2GameWins++;

            if (g < games)
            {
                // The next game's screen is loaded as the next-game button does, without the screen fade
                // (a fade costs some thirty frames and plays no part in the game).
                SceneManager.LoadScene(GameScreen.SceneName);
                // The new game is recognised by Instance no longer being the old controller, and
                // the same test afterwards tells whether the wait ran out of frames. A null
                // Instance also ends the wait and is reported at the top of the loop.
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
        // The totals are per seat, so p1Lower goes along to let them be assigned to the policies.
        result.CountMatch(p1Lower, lowerTotal, upperTotal);
    }

    /// <summary>Runs one game to its scored result; false when it did not end within the frame budget.</summary>
    private bool PlayGame(GameController controller, Policy lower, Policy upper, Random random)
    {
        for (int frame = 0; frame < options.FrameBudget; frame++)
        {
            // A stage match seats the stage's CPU above; here the policy keeps that seat.
            if (options.Stage != null) controller.gameConfig.player2 = upper.SeatType;
            var decision = controller.PendingDecision;
            // Tested before acting, because Act has no case for GameOver.
            if (decision == Phase.GameOver) return true;
            if (decision != null)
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
                    // A policy that throws also ends the game with false, so it counts both as an
                    // error here and as a stall in PlayMatch.
                    Problem($"{policy.Name} failed at {decision}: {e.Message}");
                    return false;
                }
            }
            // Runs whether or not a decision was answered, so that the controller can process the
            // taps or carry on with its own work before it is asked again.
            host.Step();
        }
        // The loop ends on a step, so a game that finished in that very last frame is still
        // recognised here.
        return controller.PendingDecision == Phase.GameOver;
    }

    private static void Act(Policy policy, Phase? decision, PolicyContext context)
    {
        // A phase without a case is left alone, and the caller simply steps to the next frame.
        switch (decision)
        {
            case Phase.DealerCard: policy.PickDealerCard(context); break;
            case Phase.PlayCard: policy.PlayHandCard(context); break;
            case Phase.CaptureChoice: policy.ChooseCapture(context); break;
            case Phase.DrawChoice: policy.ChooseDrawnCapture(context); break;
            case Phase.AgariKoikoi: policy.DecideKoikoi(context); break;
        }
    }

    private void Problem(string text)
    {
        result.errors++;
        // Only the first 20 problems of this runner are printed, while result.errors goes on
        // counting.
        if (reportedProblems++ < 20) Console.Error.WriteLine("problem: " + text);
    }
}
