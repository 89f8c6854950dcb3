/*
 * Supplies the ad tests with a listener that records events, a random generator with planned
 * draws, and a host that runs the engine without a window. AdTestHost builds launchers and
 * listeners as game objects and steps frames until a condition holds. The ad layer keeps static
 * state, so the host resets it both when it is built and when it is disposed; two hosts must not
 * be alive together.
 */
using Hanafuda.Engine;
using Tavik.Ad;

namespace Tavik.Tests.Ad;

/// <summary>A listener that writes down each event with the frame it arrived on.</summary>
public sealed class RecordingListener : AdEventBase
{
    public readonly List<(string Event, int Frame)> Heard = new();
    public Action<string>? OnEvent;

    public IEnumerable<string> Events => Heard.Select(h => h.Event);

    private void Note(string e)
    {
        // Recorded before the callback runs, so an event is kept even when OnEvent throws.
        Heard.Add((e, Time.FrameCount));
        OnEvent?.Invoke(e);
    }

    public override void OnAdLoaded(params object[] args) => Note("Loaded");
    public override void OnAdFailedToLoad(params object[] args) => Note("FailedToLoad");
    public override void OnAdOpening(params object[] args) => Note("Opening");
    public override void OnAdClosed(params object[] args) => Note("Closed");
    public override void OnAdLeavingApplication(params object[] args) => Note("LeavingApplication");
    public override void OnAdRewarded(params object[] args) => Note("Rewarded");
}

/// <summary>A generator whose draws in [0, 1] are given in advance.</summary>
public sealed class ScriptedRandom(params double[] fractions) : Random
{
    private int next;

    /// <summary>
    /// The upper bound is exclusive, so a fraction of 1 gives maxValue - 1. For Next(0, 81), 0.5
    /// gives 40 and 1.0 gives 80. The fractions start over when used up, and at least one is
    /// needed.
    /// </summary>
    public override int Next(int minValue, int maxValue) =>
        minValue + (int)Math.Floor(fractions[next++ % fractions.Length] * (maxValue - 1 - minValue));
}

/// <summary>A headless engine with an empty screen, the ad layer started offline or against a server.</summary>
public sealed class AdTestHost : IDisposable
{
    private readonly string dataDir;
    /// <summary>
    /// A folder passed in by the caller outlives the host, so a later host can find what this one
    /// stored.
    /// </summary>
    private readonly bool ownsFolder;
    private readonly List<(LogLevel Level, string Text)> log = new();

    public AdTestHost(string? dataDir = null)
    {
        ownsFolder = dataDir == null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "tavik-ads-" + Guid.NewGuid().ToString("N"));
        AdManager.Reset();
        Host = new HeadlessHost(this.dataDir, 1f / 60f);
        SceneManager.Register("Test", _ => { });
        Host.Start("Test");
        // Added after the start, so lines logged while the engine starts are not counted by
        // Warnings.
        Log.AddSink(Capture);
    }

    public HeadlessHost Host { get; }
    public string DataDir => dataDir;
    /// <summary>
    /// Hands out a copy made under the lock, so a line logged meanwhile cannot disturb a caller's
    /// loop.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Log_ { get { lock (log) return [.. log]; } }

    public int Warnings(string contains) => Log_.Count(l => l.Level >= LogLevel.Warning && l.Text.Contains(contains));

    public RecordingListener Listener(string name = "Listener") => new GameObject(name).AddComponent<RecordingListener>();

    public AdLauncher Launcher(int spot, AdViewBase view, params AdEventBase[] listeners)
    {
        var launcher = new GameObject("Launcher " + spot).AddComponent<AdLauncher>();
        launcher._spot = spot;
        launcher._adViewList.Add(view);
        launcher._adEventList.AddRange(listeners);
        return launcher;
    }

    /// <summary>Steps frames (waiting for real transfers in between) until the condition holds.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 20)
    {
        // The limit is real time, while game time advances one sixtieth of a second per step,
        // however long the step takes.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Host.Step();
            // The short sleep lets transfers on other threads progress, and is skipped once the
            // condition holds.
            if (!condition()) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Starts the ad layer offline and waits for its list.</summary>
    public void StartOffline()
    {
        AdManager.StartUp(contactBackend: false);
        // Only the end of loading is checked, not that a list was found.
        Assert.True(RunUntil(() => AdManager.AdStatus != AdStatus.Loading));
    }

    public void Dispose()
    {
        Log.RemoveSink(Capture);
        Host.Dispose();
        Engine.Reset();
        AdManager.Reset();
        if (!ownsFolder) return;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    private void Capture(LogLevel level, string text)
    {
        lock (log) log.Add((level, text));
    }
}
