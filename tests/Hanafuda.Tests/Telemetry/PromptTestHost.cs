/*
 * Gives the prompt tests a running headless engine whose opened links are recorded in a list. The
 * constructor clears the static prompt state, switches the backend off, builds the host on its own
 * data folder and steps an empty scene once, so a test can build its screens at once. Dispose
 * stops the host before it clears the statics again and deletes the folder.
 */
using Hanafuda.Engine;

namespace Hanafuda.Tests.Telemetry;

/// <summary>A platform that records what would be opened instead of starting a program.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public List<string> Opened { get; } = [];
    public string Version { get; set; } = "1.2.0";
    public string OperatingSystem => "Debian GNU/Linux 12";
    public string DeviceModel => "Test PC";
    public string SystemLanguage { get; set; } = "Japanese";

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>A headless engine with a recording platform, no backend and every run-wide prompt setting at its start value.</summary>
public sealed class PromptTestHost : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps the saved values of one host out of the next one's store.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-prompts-" + Guid.NewGuid().ToString("N"));

    public RecordingPlatform Platform { get; } = new();
    public HeadlessHost Host { get; }

    public PromptTestHost()
    {
        ResetRun();
        PlatformServices.BackendEnabled = false;
        Host = new HeadlessHost(dataDir, platform: Platform);
        SceneManager.Register("Test", _ => { });
        Host.Start("Test");
        Host.Step();
    }

    /// <summary>
    /// Static values outlive a host, so they are cleared both before it is built and after it is
    /// disposed.
    /// </summary>
    public static void ResetRun()
    {
        PlatformServices.Reset();
        GeneralController.ResetForRun();
        MarketInduction.ResetForRun();
        ExitDialog.ResetForRun();
        RateDialog.ResetTexts();
        OpenOriginalURL.ResetTexts();
        IncentiveManager2.Shown = false;
        Tavik.Incentive.ClearDefaultIncentive();
        GameController.ResetAllMatchState();
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetRun();
        // A folder that is locked or already gone must not fail a test that has passed; other
        // exceptions still surface.
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
