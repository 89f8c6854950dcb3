using Hanafuda;
using Hanafuda.Engine;

namespace Tavik.Tests.Game;

/// <summary>
/// The whole game on a headless host, talking to the test server: registration at start-up, app
/// information on the title, reports from matches. Frames give the loopback transfers real time to
/// finish, so no request reaches its time limit on the fast fixed-step clock.
/// </summary>
public sealed class GameRun : IDisposable
{
    public string DataDir { get; }
    public HeadlessHost Host { get; }

    private readonly bool ownsData;

    /// <param name="dataDir">A data folder to start on (a later start of the same installation); kept afterwards.</param>
    public GameRun(TestServer server, string? dataDir = null, string? firstScene = null, float step = 0.05f)
    {
        ownsData = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "hanafuda-game-run-" + Guid.NewGuid().ToString("N"));
        ResetRun();
        Url.Instance = ClientTest.UrlFor(server.BaseAddress);
        InstallReferrer.NetworkAvailable = () => true;
        PlatformServices.InstallReferrer = InstallReferrer.Initialize;
        Host = new HeadlessHost(DataDir, step);
        GameScreens.RegisterAll();
        Host.Start(firstScene);
    }

    /// <summary>Everything a fresh process starts with.</summary>
    public static void ResetRun()
    {
        PlatformServices.Reset();
        GameController.ResetAllMatchState();
        GameController.ResetMatchRecord();
        MatchSeams.Reset();
        RewardReports.Reset();
        MatchHooks.Current = new SilentMatchHooks();
        MainManager.isInitialized = false;
        GeneralController.ResetForRun();
        MarketInduction.ResetForRun();
        ExitDialog.ResetForRun();
        RateDialog.ResetTexts();
        OpenOriginalURL.ResetTexts();
        IncentiveManager2.Shown = false;
        Incentive.ClearDefaultIncentive();
        GoogleAnalytics.ResetForRun();
        RewardClock.Reset();
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 40_000)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (condition()) return true;
            Host.Step();
            if (frame % 2 == 0) Thread.Sleep(1);
        }
        return condition();
    }

    public string? UserId => MainManager.User.GenerateId;

    public static bool FinalResultShown =>
        GameController.Instance is { matchFlowView: { } v } && v.allResultDialog.root.ActiveSelf;

    public void Dispose()
    {
        Host.Dispose();
        ResetRun();
        if (!ownsData) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
