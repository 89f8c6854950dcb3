using Hanafuda.Engine;
using Hanafuda.Sim.Policies;
using Hanafuda.Rules;

namespace Hanafuda.Bench;

/// <summary>
/// Plays whole free matches through the game as it ships (its screens, hooks and final result),
/// the human seat played by a random policy and the CPU levels 1 to 3 in turn, so that a data
/// folder holds the records real play leaves behind: per-level counts and the play history.
/// </summary>
public static class HistoryPlayer
{
    private const int FrameBudget = 60_000;

    public static int Run(string dataDir, int matches, int seed)
    {
        PlatformServices.BackendEnabled = false;
        // Warnings and errors of the game are worth seeing here; its routine notes are not.
        Log.AddSink((level, text) => { if (level != LogLevel.Info) Console.Error.WriteLine($"{level}: {text}"); });
        using var host = new HeadlessHost(dataDir, 1f / 20f, HeadlessHost.FindAssetsDir());
        SharedRandom.Seed(seed);
        GameScreens.RegisterAll();
        var policy = new RandomPolicy();
        var random = new Random(seed);

        int before = SaveData.RecordPlayDataLoad()?.json_HanafudaPlayData.Count ?? 0;
        SaveData.AllGameNumber = 0;
        SaveData.Player2Level = 1;
        // Through the boot screen and the title, as the game starts.
        host.Start();
        host.RunUntil(() => SceneManager.ActiveScene.Name == GameScreens.Title && !SceneLoader.IsActive, FrameBudget);
        SceneChange.FadeInOut(SceneName.Name.Game);
        for (int m = 0; m < matches; m++)
        {
            var controller = WaitForGame(host, null);
            if (controller == null) return Fail("the match screen did not open");
            for (int game = 1; ; game++)
            {
                if (!PlayGame(host, controller, policy, random)) return Fail($"match {m + 1} game {game} did not end");
                var result = controller.view.resultDialog;
                if (result.nextGameButton.GameObject.ActiveInHierarchy)
                {
                    result.nextGameButton.Press();
                    controller = WaitForGame(host, controller);
                    if (controller == null) return Fail("the next game did not load");
                    continue;
                }
                result.allResultButton.Press();
                host.RunFrames(5);
                break;
            }
            // The next match against the next level, from the final result's retry button.
            SaveData.Player2Level = 1 + (m + 1) % 3;
            controller.ResetButton();
            if (m + 1 < matches && WaitForGame(host, controller) == null) return Fail("the next match did not start");
        }
        PlayerPrefs.Flush();
        int after = SaveData.RecordPlayDataLoad()?.json_HanafudaPlayData.Count ?? 0;
        Console.WriteLine($"played {matches} matches into {Path.GetFullPath(dataDir)}: history {before} -> {after} matches; " +
                          string.Join(", ", Enumerable.Range(1, 3).Select(l => $"LV.{l} {SaveData.WinCountLoad(l)}-{SaveData.LoseCountLoad(l)}")));
        return after == before + matches ? 0 : Fail("the history did not grow by one match per match");
    }

    private static GameController? WaitForGame(HeadlessHost host, GameController? previous)
    {
        host.RunUntil(() => GameController.Instance is { } c && c != previous && !c.IsDestroyed && !SceneLoader.IsActive, FrameBudget);
        var now = GameController.Instance;
        return now != null && now != previous ? now : null;
    }

    /// <summary>Answers the human seat's decisions until the game's result is up.</summary>
    private static bool PlayGame(HeadlessHost host, GameController controller, Policy policy, Random random)
    {
        for (int frame = 0; frame < FrameBudget; frame++)
        {
            var decision = controller.PendingDecision;
            if (decision == Phase.GameOver) return true;
            if (decision != null && controller.DecidingSeat == 0)
            {
                var context = new PolicyContext(controller, 0, random);
                switch (decision)
                {
                    case Phase.DealerCard: policy.PickDealerCard(context); break;
                    case Phase.PlayCard: policy.PlayHandCard(context); break;
                    case Phase.CaptureChoice: policy.ChooseCapture(context); break;
                    case Phase.DrawChoice: policy.ChooseDrawnCapture(context); break;
                    case Phase.AgariKoikoi: policy.DecideKoikoi(context); break;
                }
            }
            host.Step();
        }
        return false;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("error: " + why);
        return 1;
    }
}
