using Hanafuda.Engine;
using Hanafuda.Rules;

namespace Hanafuda.Tests.App;

/// <summary>
/// A headless engine on a fresh temporary data folder, with the screens a test registers.
/// Disposing it shuts the engine down and deletes the folder.
/// </summary>
public sealed class AppTestHost : IDisposable
{
    public string DataDir { get; }
    public HeadlessHost Host { get; }
    public NullAudioBackend Audio { get; } = new();

    public AppTestHost(string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "hanafuda-app-" + Guid.NewGuid().ToString("N"));
        ResetProcessState();
        PlatformServices.BackendEnabled = false;
        Host = new HeadlessHost(DataDir, audio: Audio);
    }

    /// <summary>Class-level state that outlives a screen, back to a fresh process.</summary>
    private static void ResetProcessState()
    {
        PlatformServices.Reset();
        GameController.ResetAllMatchState();
        GameController.ResetMatchRecord();
        MatchSeams.Reset();
        MatchHooks.Current = new SilentMatchHooks();
        MainManager.isInitialized = false;
        Tavik.Ad.AdManager.Reset();
        RewardClock.Reset();
        RewardReports.Reset();
        LoginBonusManager.LoginFlg = false;
    }

    public void Step() => Host.Step();
    public void RunFrames(int n) => Host.RunFrames(n);
    public bool RunUntil(Func<bool> condition, int maxFrames = 20_000) => Host.RunUntil(condition, maxFrames);

    /// <summary>
    /// Starts the match screen, waits until <paramref name="built"/> holds for its controller, taps a dealer
    /// card if asked and runs until the human is to play a card.
    /// </summary>
    public GameController StartMatchAtHumanMove(Func<GameController, bool> built)
    {
        Host.Start("Game");
        Assert.True(RunUntil(() => GameController.Instance is { } c && built(c) && c.GameObject.ActiveInHierarchy
            && !SceneLoader.IsActive && !SceneManager.LoadPending, 200));
        var controller = GameController.Instance!;
        Assert.True(RunUntil(() =>
        {
            if (controller.PendingDecision == Phase.DealerCard) PlayerInput.TapDealerCard(controller, 0);
            return controller.PendingDecision == Phase.PlayCard && controller.DecidingSeat == 0;
        }, 5000), "the human was never asked for a card");
        return controller;
    }

    /// <summary>A tap on a button, then two frames for it to act.</summary>
    public void Tap(Engine.UI.Button button)
    {
        Input.QueueTap(button.GameObject.WorldPosition);
        RunFrames(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetProcessState();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
