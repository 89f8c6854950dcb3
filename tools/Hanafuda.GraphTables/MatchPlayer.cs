/*
 * Drives the engine through whole matches by way of static state: PlayOne resets GameController,
 * puts the two levels into PlayerPrefs, loads the game scene and steps the host, while PlayGame
 * answers the dealer-card decisions until the game is over. Results go into the MonCounts passed
 * in by the caller. A game that stalls ends its match and raises Problems, so the games before it
 * stay counted but the match does not.
 */
using Hanafuda.Engine;
using Hanafuda.Sim.Policies;
using Hanafuda.Rules;

namespace Hanafuda.GraphTables;

/// <summary>
/// Plays CPU-against-CPU matches on the headless host at a spread of levels and match lengths,
/// counting the mon of every game's winner and both sides' match totals.
/// </summary>
public sealed class MatchPlayer(HeadlessHost host, Random random, MonCounts counts)
{
    /// <summary>Frames after which the simulation starts the engine afresh, well before its float clock stops advancing.</summary>
    public const int FramesPerEngine = 2_000_000;

    /// <summary>
    /// Settable because the caller disposes the host when it restarts the engine, and later steps
    /// must go to the new one.
    /// </summary>
    public HeadlessHost Host { get; set; } = host;

    private const int FrameBudget = 20_000;
    private static readonly int[] Lengths = [3, 6, 12];

    public int Problems { get; private set; }

    public void PlayOne()
    {
        // Next leaves out its upper bound, so the levels run from 1 to 10.
        var lower = new CpuPolicy((GameConfig.PlayerType)random.Next(1, 11));
        var upper = new CpuPolicy((GameConfig.PlayerType)random.Next(1, 11));
        int games = Lengths[random.Next(Lengths.Length)];
        GameController.Reset();
        GameController.MatchLengthOverride = games;
        PlayerPrefs.SetInt("Player1LevelSave", (int)lower.SeatType);
        PlayerPrefs.SetInt("Player2LevelSave", (int)upper.SeatType);
        SceneManager.LoadScene(GameScreen.SceneName);
        Host.Step();
        for (int g = 1; g <= games; g++)
        {
            var controller = GameController.Instance;
            if (controller == null || !PlayGame(controller, lower, upper))
            {
                Problems++;
                return;
            }
            var last = GameController.AllPointList[^1];
            // The larger entry of the newest row is taken as the winner's mon: a row of 0 and 7
            // counts as 7.
            counts.AddGame(Math.Max(last[0], last[1]));
            if (g < games)
            {
                SceneManager.LoadScene(GameScreen.SceneName);
                // Waiting for another instance keeps the next round from reading the finished
                // controller, whose pending decision was GameOver.
                Host.RunUntil(() => GameController.Instance != controller, FrameBudget);
            }
        }
        int total1 = 0, total2 = 0;
        foreach (var p in GameController.AllPointList)
        {
            total1 += p[0];
            total2 += p[1];
        }
        counts.AddMatch(total1, total2);
    }

    /// <summary>
    /// Answers only DealerCard; with another decision pending the frame just advances. False means
    /// the frame budget ran out.
    /// </summary>
    private bool PlayGame(GameController controller, Policy lower, Policy upper)
    {
        for (int frame = 0; frame < FrameBudget; frame++)
        {
            var decision = controller.PendingDecision;
            if (decision == Phase.GameOver) return true;
            if (decision == Phase.DealerCard)
            {
                var policy = controller.DecidingSeat == 0 ? lower : upper;
                policy.PickDealerCard(new PolicyContext(controller, controller.DecidingSeat, random));
            }
            Host.Step();
        }
        return false;
    }
}
