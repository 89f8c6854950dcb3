namespace Hanafuda.Engine;

/// <summary>
/// Runs the engine with no window on a fixed-step fake clock: every frame advances exactly
/// <see cref="Step"/> seconds, as fast as the CPU allows.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(string dataDir, float step = 1f / 60f, string? assetsDir = null, IAudioBackend? audio = null, IPlatform? platform = null)
    {
        StepSeconds = step;
        Engine.Initialize(new EngineOptions
        {
            DataDir = dataDir,
            AssetsDir = assetsDir ?? FindAssetsDir(),
            Audio = audio,
            Platform = platform,
            Headless = true,
        });
    }

    public float StepSeconds { get; set; }

    public void Start(string? firstScene = null) => Engine.Start(firstScene);

    public void Step() => Engine.Tick(StepSeconds);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++) Engine.Tick(StepSeconds);
    }

    /// <summary>Steps until the condition holds; false when the frame budget ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Engine.QuitRequested) return condition();
            Engine.Tick(StepSeconds);
        }
        return condition();
    }

    public void Dispose() => Engine.Shutdown();

    /// <summary>The assets folder next to the program, else the repository's, searched upwards.</summary>
    public static string FindAssetsDir()
    {
        var local = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(local)) return local;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(d.FullName, "Hanafuda.slnx"))) return candidate;
        }
        return local;
    }
}
