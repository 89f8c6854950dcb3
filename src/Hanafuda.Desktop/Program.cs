/*
 * Runs the game from start to exit code: Main parses the options, deals with help and the card
 * sheet, then claims the data folder, opens the log and hooks the signals before handing over to a
 * headless or a window run. Both runs bring up the engine first, call Prepare to register screens
 * and write store entries, and only then start the first screen. They share one flag, set by the
 * signal handler, that asks the frame loop to end so the normal shutdown follows. The exit code is
 * 0 for success, 1 for a failed run and 2 for a refused command line.
 */
using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Desktop;

public static class Program
{
    /// <summary>
    /// Written on the signal handler's thread and read by the frame loops on the main thread;
    /// volatile makes the change visible to them.
    /// </summary>
    private static volatile bool signalled;

    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }
        string assetsDir = HeadlessHost.FindAssetsDir();
        // Handled before the display check and the data folder, so writing a sheet takes no lock
        // and leaves the store and the log alone.
        if (options.CardSheet != null)
        {
            var sheetError = CardSheet.Write(assetsDir, options.CardSheet);
            if (sheetError != null) { Console.Error.WriteLine($"error: {sheetError}"); return 1; }
            Console.WriteLine($"card sheet written to {Path.GetFullPath(options.CardSheet)}");
            return 0;
        }
        if (!options.Headless && !WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("error: no display (DISPLAY and WAYLAND_DISPLAY are not set), so no window can be opened.");
            Console.Error.WriteLine("Run it in a desktop session, under xvfb-run, or with --headless --frames N.");
            return 1;
        }

        string dataDir = DataFolder.Resolve(options.DataDir);
        if (DataFolder.Prepare(dataDir) is { } folderError)
        {
            Console.Error.WriteLine($"error: {folderError}");
            return 1;
        }
        // Taken before the log is rotated: a second run must not touch the first one's files.
        using var folderLock = DataFolderLock.TryTake(dataDir, out var lockError, out var lockWarning);
        // Null means that another run holds the folder. A lock file that could not be made still
        // gives an object, with a warning, and the run goes on.
        if (folderLock == null)
        {
            Console.Error.WriteLine($"error: {lockError}");
            return 1;
        }
        // Declared after the lock and so disposed before it: the log file is closed by the time
        // another run can take the folder.
        using var logs = LogFiles.Start(dataDir);
        // The warning is held back until now because the log file did not exist when the lock was
        // tried.
        if (lockWarning != null) Log.Warning(lockWarning);
        // Ctrl+C, a polite kill, a closed terminal or Ctrl+\ end the run like closing the window, so the store is flushed.
        var signals = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT }
            .Select(s => PosixSignalRegistration.Create(s, OnSignal)).ToList();
        try
        {
            return options.Headless ? RunHeadless(options, dataDir, assetsDir) : RunWindow(options, dataDir, assetsDir);
        }
        catch (Exception e)
        {
            Log.Error($"fatal: {e}");
            // An exception skips the Shutdown calls in RunWindow, so the engine is shut down here
            // instead.
            Engine.Engine.Shutdown();
            return 1;
        }
        finally
        {
            foreach (var r in signals) r.Dispose();
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // Cancel stops the system's default ending of the process, so the run ends only once a
        // frame loop sees the flag. A signal during start-up therefore waits until the loop
        // begins.
        context.Cancel = true;
        if (!signalled) Log.Info($"{context.Signal} received: ending the run and saving");
        signalled = true;
    }

    private static int RunHeadless(DesktopOptions options, string dataDir, string assetsDir)
    {
        using var host = new HeadlessHost(dataDir, 1f / 60f, assetsDir);
        if (!Prepare(options)) return 2;
        var stats = options.FrameStats ? NewFrameStats() : null;
        var clock = Stopwatch.StartNew();
        host.Start(options.Scene);
        int frames = 0;
        var frame = new Stopwatch();
        // A null frame count would make this comparison false and run no frames; the parser rules
        // that out by requiring --frames with --headless.
        while (frames < options.Frames && !Engine.Engine.QuitRequested && !signalled)
        {
            frame.Restart();
            // Asked before the step, because thinking that ends within the step would no longer
            // show afterwards.
            bool busyAtStart = stats?.Busy!() ?? false;
            host.Step();
            // With nothing drawn, the draw time is 0 and the step's time serves as both update and
            // whole frame. The arguments, Busy included, are evaluated only when stats exist.
            stats?.Add(frame.Elapsed.TotalMilliseconds, 0, frame.Elapsed.TotalMilliseconds, stats.Busy!(), busyAtStart);
            frames++;
        }
        clock.Stop();
        // The floor of 1e-9 s keeps the division from having a zero divisor; 600 frames in 2 s
        // print as 300 frames/s.
        Console.WriteLine($"headless: {frames} frames in {clock.Elapsed.TotalSeconds:0.000} s ({frames / Math.Max(clock.Elapsed.TotalSeconds, 1e-9):0} frames/s), screen {SceneManager.ActiveScene.Name}");
        if (stats != null) Console.WriteLine(stats.Report());
        return 0;
    }

    private static int RunWindow(DesktopOptions options, string dataDir, string assetsDir)
    {
        // The process start time, not the time of this call, so the first-frame figure below
        // includes runtime start-up and the checks in Main.
        var started = Process.GetCurrentProcess().StartTime;
        // A frame must not wait for a full blocking collection: 名人's first thought of a screen makes its
        // threads' tables (about 9 MB; 17 MB when measured), and the collection that followed stopped the
        // main thread for up to 20 ms in that frame.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        var warm = Stopwatch.StartNew();
        // Not awaited: compiling goes on beside the window's start, and the log line appears only
        // if the task succeeds.
        _ = JitWarmUp.Start(typeof(GameController).Assembly, typeof(Rules.KoikoiMatch).Assembly, typeof(Engine.Engine).Assembly, typeof(WindowHost).Assembly)
            .ContinueWith(t => Log.Info($"compiled {t.Result} methods ahead in {warm.ElapsedMilliseconds} ms"), TaskContinuationOptions.OnlyOnRanToCompletion);
        _ = Task.Run(PlayHistoryJson.Prepare);
        using var window = WindowHost.Open(new WindowHostOptions { PlacementFile = Path.Combine(dataDir, "window.json"), CaptureFolder = dataDir }, assetsDir);
        var opened = DateTime.Now;
        var audio = new RaylibAudio(Resources.FullPath);
        Engine.Engine.Initialize(new EngineOptions
        {
            DataDir = dataDir,
            AssetsDir = assetsDir,
            Audio = audio,
            TextMeasurer = new RaylibTextMeasurer(window.Fonts),
        });
        // The engine has no using block here, so this early return must shut it down itself.
        if (!Prepare(options)) { Engine.Engine.Shutdown(); return 2; }
        if (options.FrameStats) window.Stats = NewFrameStats();
        window.FirstFrameDrawn = () => Log.Info(
            $"first frame on screen {(DateTime.Now - started).TotalMilliseconds:0} ms after start (window open after {(opened - started).TotalMilliseconds:0} ms)");
        Engine.Engine.Start(options.Scene);
        window.Run(options.Frames, () => signalled);
        // Taken after the last frame and before the engine shuts down. A failed save does not cut
        // the shutdown short; it only changes the exit code to 1.
        bool shotOk = options.Screenshot == null || window.SaveScreenshot(options.Screenshot);
        if (window.Stats != null) Console.WriteLine(window.Stats.Report());
        Engine.Engine.Shutdown();
        return shotOk ? 0 : 1;
    }

    /// <summary>Frame figures, with the frames during which 名人 thinks on its threads counted apart too.</summary>
    private static FrameStats NewFrameStats() => new()
    {
        Busy = () => GameController.Instance is { IsDestroyed: false, thinker.Running: true },
        BusyName = "while 名人 thinks",
    };

    /// <summary>Registers the screens, checks the start screen and writes --set entries; false on a bad --scene.</summary>
    private static bool Prepare(DesktopOptions options)
    {
        // The desktop's stand-in for a store's install referrer: one report per installation.
        PlatformServices.InstallReferrer = Tavik.InstallReferrer.Initialize;
        // Must come before the check of the start screen, which looks the name up among the
        // registered ones.
        GameScreens.RegisterAll();
        PlatformServices.Notifications = DesktopNotifications.Detect();
        SceneManager.SceneLoaded += s => Log.Info($"screen {s.Name} loaded");
        if (options.Scene != null && !SceneManager.IsRegistered(options.Scene))
        {
            var names = Enumerable.Range(0, SceneManager.SceneCount).Select(SceneManager.GetSceneName);
            Console.Error.WriteLine($"error: no screen named '{options.Scene}'; screens: {string.Join(", ", names)}");
            Console.Error.WriteLine(CommandLine.Usage);
            return false;
        }
        // Entries are written in command-line order, so the later of two with the same key wins,
        // and one Save flushes them together.
        foreach (var (key, value) in options.Settings)
        {
            value.WriteTo(key);
            Log.Info($"store: {key} = {value}");
        }
        if (options.Settings.Count > 0) PlayerPrefs.Save();
        // Comes after the --set entries, so they are already in the store when the match is
        // prepared, and before the caller starts the first screen.
        if (options.Stage is { } stage) StageSelectManager.PrepareStageMatch(stage);
        return true;
    }
}
