namespace Hanafuda.Engine;

/// <summary>Settings a host passes when it starts the engine.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder of the preferences file and other user data.</summary>
    public required string DataDir { get; init; }
    /// <summary>Folder holding the game's assets (textures, sounds, fonts, data files).</summary>
    public string AssetsDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
    public IAudioBackend? Audio { get; init; }
    public IPlatform? Platform { get; init; }
    public ITextMeasurer? TextMeasurer { get; init; }
    public bool Headless { get; init; }
}

/// <summary>
/// The frame loop every host drives: time, input, component updates, routines, tweens,
/// then any pending screen load.
/// </summary>
public static class Engine
{
    private static readonly List<GameObject> rootBuffer = new();
    private static readonly List<Component> componentBuffer = new();
    private static readonly List<Action> firstSceneHooks = new();
    private static bool firstSceneDone;

    public static bool IsRunning { get; private set; }
    public static bool Headless { get; private set; }
    public static bool QuitRequested { get; private set; }
    public static string DataDir { get; private set; } = "";
    /// <summary>Errors caught from components and routines since start; tests check it stays 0.</summary>
    public static int ErrorCount { get; private set; }

    public static void Initialize(EngineOptions options)
    {
        Reset();
        DataDir = options.DataDir;
        Headless = options.Headless;
        Directory.CreateDirectory(DataDir);
        Resources.Initialize(options.AssetsDir);
        PlayerPrefs.Open(new FilePreferencesStore(Path.Combine(DataDir, "prefs.json")));
        Audio.Initialize(options.Audio ?? new NullAudioBackend());
        Application.Initialize(options.Platform ?? new DesktopPlatform());
        TextMetrics.Measurer = options.TextMeasurer ?? new ApproximateTextMeasurer();
        Log.AddSink(CountErrors);
        IsRunning = true;
    }

    private static void CountErrors(LogLevel level, string _)
    {
        if (level == LogLevel.Error) ErrorCount++;
    }

    /// <summary>Registers an action run once right after the first screen has loaded.</summary>
    public static void RunOnFirstSceneLoaded(Action hook) => firstSceneHooks.Add(hook);

    /// <summary>Loads the first screen at once (by name, or build position 0) and runs the load-time hooks.</summary>
    public static void Start(string? firstScene = null)
    {
        int index = firstScene == null ? 0 : SceneManager.GetBuildIndex(firstScene);
        if (index < 0) throw new ArgumentException($"No screen named '{firstScene}'");
        SceneManager.LoadNow(index);
        if (!firstSceneDone)
        {
            firstSceneDone = true;
            foreach (var h in firstSceneHooks) h();
        }
    }

    /// <summary>One frame: <paramref name="unscaledDelta"/> seconds of real time have passed.</summary>
    public static void Tick(float unscaledDelta)
    {
        Time.Advance(unscaledDelta);
        Input.BeginFrame();
        UI.KeyboardFocus.BeforeUpdate();

        SceneManager.CollectRoots(rootBuffer);
        componentBuffer.Clear();
        foreach (var r in rootBuffer) CollectActive(r, componentBuffer);

        foreach (var c in componentBuffer)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (!c.Started) { c.Started = true; c.Start(); }
                if (c.IsActiveAndEnabled) c.Update();
            }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e}"); }
        }
        foreach (var c in componentBuffer)
            if (c.IsActiveAndEnabled) c.StepRoutines();
        UI.KeyboardFocus.AfterUpdate();

        Tween.UpdateAll();
        UI.KeyboardFocus.PlaceRing();
        Audio.Update();
        Input.EndFrame();
        var before = SceneManager.ActiveScene;
        SceneManager.ProcessPendingLoad();
        // What the last screen wrote is kept at a screen change, the rest within a few seconds.
        if (!ReferenceEquals(before, SceneManager.ActiveScene)) PlayerPrefs.SaveIfChanged();
        PlayerPrefs.Update(Time.RealtimeSinceStartup);
    }

    private static void CollectActive(GameObject go, List<Component> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            // Components with neither frame hooks nor routines (renderers, hit areas, plain data) have nothing to run.
            var c = comps[i];
            if (c.Enabled && (c.HasFrameHooks || c.Routines.Count > 0)) into.Add(c);
        }
        var ch = go.ChildList;
        for (int i = 0; i < ch.Count; i++) CollectActive(ch[i], into);
    }

    /// <summary>Asks the host to end the run after this frame (the store is flushed first).</summary>
    public static void RequestQuit() => QuitRequested = true;

    /// <summary>Called by hosts when the process ends: notifies listeners and flushes the store (waiting for the write).</summary>
    public static void Shutdown()
    {
        if (!IsRunning) return;
        Application.NotifyQuitting();
        PlayerPrefs.Flush();
        Audio.Shutdown();
        IsRunning = false;
    }

    /// <summary>Clears every static part of the engine (tests start each case from nothing).</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Tween.Reset();
        Input.Reset();
        UI.KeyboardFocus.Reset();
        Time.Reset();
        Log.RemoveSink(CountErrors);
        ErrorCount = 0;
        QuitRequested = false;
        firstSceneHooks.Clear();
        firstSceneDone = false;
        IsRunning = false;
    }
}
