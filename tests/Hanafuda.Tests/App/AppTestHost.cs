using Hanafuda.Engine;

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

    public void Dispose()
    {
        Host.Dispose();
        ResetProcessState();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
