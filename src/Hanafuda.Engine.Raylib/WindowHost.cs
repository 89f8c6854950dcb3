using System.Diagnostics;
using System.Numerics;
using System.Text;
using Hanafuda.Engine;
using Hanafuda.Engine.RaylibHost.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hanafuda.Engine.RaylibHost;

public sealed class WindowHostOptions
{
    public string Title { get; init; } = "花札こいこい";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public Vector2 DesignSize { get; init; } = new(1920, 1080);
    public int TargetFps { get; init; } = 60;
    /// <summary>Opens the window hidden (drawing still goes to the canvas; for measurements).</summary>
    public bool Hidden { get; init; }
    public RlColor BarColor { get; init; } = new(12, 12, 14, 255);
    public RlColor CanvasClear { get; init; } = new(20, 40, 30, 255);
    /// <summary>Where the window's size, position and full-screen state are kept between runs (none: not kept).</summary>
    public string? PlacementFile { get; init; }
    /// <summary>Opens at exactly <see cref="Width"/> × <see cref="Height"/>, ignoring the screen and any kept placement (tests).</summary>
    public bool FixedSize { get; init; }
    /// <summary>Where raylib's F12 screenshots go (the data folder); null leaves raylib's default, the working directory.</summary>
    public string? CaptureFolder { get; init; }
}

/// <summary>
/// The desktop window: draws the engine's 1920x1080 design canvas into a render texture and
/// letterboxes it into a resizable window, turns mouse and keyboard into engine input in design
/// units, and reports focus changes. F11 and Alt+Enter switch full screen. One per process.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowHostOptions options;
    private readonly RenderTexture2D canvas;
    private readonly StringBuilder typed = new();
    private readonly PointerFeed pointer = new();
    private readonly List<PointerFeedEvent> pointerEvents = new();
    private readonly List<bool> rawButtons = new();
    private readonly RawButtonEvents? raw;
    private WindowPlacement windowed;
    private bool handCursor;
    private bool focused;
    private bool closed;

    private WindowHost(WindowHostOptions options, FontLibrary fonts, WindowPlacement windowed)
    {
        this.options = options;
        this.windowed = windowed;
        raw = RawButtonEvents.TryOpen();
        canvas = Raylib.LoadRenderTexture((int)options.DesignSize.X, (int)options.DesignSize.Y);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        Renderer = new RaylibRenderer(fonts);
        focused = Raylib.IsWindowFocused();
    }

    public RaylibRenderer Renderer { get; }
    public FontLibrary Fonts => Renderer.Fonts;
    public Letterbox Letterbox => Letterbox.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), options.DesignSize);
    public int FramesDrawn { get; private set; }
    /// <summary>Per-frame figures, when set before <see cref="Run"/>.</summary>
    public FrameStats? Stats { get; set; }
    /// <summary>Called once after the first frame reached the screen.</summary>
    public Action? FirstFrameDrawn { get; set; }

    /// <summary>True when an X11 or Wayland display is there to open a window on (without one raylib crashes).</summary>
    public static bool DisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window and loads the faces under <paramref name="assetsDir"/>.</summary>
    public static WindowHost Open(WindowHostOptions options, string assetsDir)
    {
        if (!DisplayAvailable()) throw new InvalidOperationException("no display to open a window on");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden and shown once it has its size and place, so it does not jump on screen.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        ScreenCaptureKeys.OpenWindowIn(options.CaptureFolder, () => Raylib.InitWindow(options.Width, options.Height, options.Title));
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        Raylib.SetTargetFPS(options.TargetFps);
        var placement = Place(options);
        if (!options.Hidden) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var host = new WindowHost(options, FontLibrary.Load(assetsDir), placement with { FullScreen = false });
        if (placement.FullScreen && !options.FixedSize && !options.Hidden) host.ToggleFullScreen();
        return host;
    }

    /// <summary>Sizes and places the window: the kept placement when it still fits the screen, else the default size, centred.</summary>
    private static WindowPlacement Place(WindowHostOptions options)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int sw = Raylib.GetMonitorWidth(monitor), sh = Raylib.GetMonitorHeight(monitor);
        if (options.FixedSize)
        {
            var at = Raylib.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, options.Width, options.Height, false);
        }
        var kept = WindowPlacement.Load(options.PlacementFile);
        WindowPlacement p;
        if (kept != null && kept.FitsScreen(sw, sh)) p = kept;
        else
        {
            var (w, h) = WindowPlacement.DefaultSize(sw, sh);
            p = new WindowPlacement(Math.Max(0, (sw - w) / 2), Math.Max(0, (sh - h) / 2), w, h, kept?.FullScreen ?? false);
        }
        Raylib.SetWindowSize(p.Width, p.Height);
        if (sw >= WindowPlacement.MinWidth) Raylib.SetWindowPosition(p.X, p.Y);
        Log.Info($"window {p.Width}x{p.Height} at {p.X},{p.Y} on a {sw}x{sh} screen{(p.FullScreen ? ", full screen" : "")}");
        return p;
    }

    /// <summary>True while the window covers the whole screen without a frame.</summary>
    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Switches between the framed window and full screen (a borderless window over the monitor).</summary>
    public void ToggleFullScreen()
    {
        if (!IsFullScreen) RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
        Log.Info(IsFullScreen ? "full screen" : "windowed");
    }

    private void RememberWindowed()
    {
        if (IsFullScreen || Raylib.IsWindowMinimized()) return;
        var pos = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, <paramref name="stop"/> says so,
    /// or <paramref name="maxFrames"/> frames have been drawn.
    /// </summary>
    public void Run(int? maxFrames = null, Func<bool>? stop = null)
    {
        var clock = new Stopwatch();
        var frameClock = new Stopwatch();
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !Engine.QuitRequested && !(stop?.Invoke() ?? false))
        {
            if (maxFrames is { } max && frames >= max) break;
            frameClock.Restart();
            var box = Letterbox;
            PollInput(box);
            PollFocus();
            // A stalled frame (window dragged, machine busy) must not make everything jump.
            float dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
            bool busyAtStart = Stats?.Busy?.Invoke() ?? false;

            clock.Restart();
            Engine.Tick(dt);
            UpdateCursor();
            double updateMs = clock.Elapsed.TotalMilliseconds;
            bool busy = Stats?.Busy?.Invoke() ?? false;
            clock.Restart();
            DrawCanvas();
            Present(box);
            double drawMs = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            ScreenCaptureKeys.AfterFrame(options.CaptureFolder);
            Stats?.Add(updateMs, drawMs, frameClock.Elapsed.TotalMilliseconds, busy, busyAtStart);
            frames++;
            FramesDrawn++;
            if (FramesDrawn == 1) FirstFrameDrawn?.Invoke();
        }
    }

    /// <summary>Writes the last drawn canvas (design resolution) to a PNG.</summary>
    public bool SaveScreenshot(string path) => Screenshot.Save(canvas, path);

    private void DrawCanvas()
    {
        // Uploads first, while nothing is being drawn: one between two draws makes the software GL
        // finish the frame's drawing so far there and then.
        DrawList.Prepare(Renderer);
        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(options.CanvasClear);
        Rlgl.DisableBackfaceCulling(); // mirrored objects must still draw
        // Colour blends as usual; alpha accumulates so the canvas stays opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawList.Draw(Renderer);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void Present(Letterbox box)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(options.BarColor);
        var size = options.DesignSize;
        var shown = box.ShownSize;
        Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, size.X, -size.Y),
            new Rectangle(box.Offset.X, box.Offset.Y, shown.X, shown.Y), Vector2.Zero, 0f, RlColor.White);
    }

    private void PollInput(Letterbox box)
    {
        var p = box.ToDesign(Raylib.GetMousePosition());
        bool statePressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool onWindow = Raylib.IsCursorOnScreen() || statePressed || Raylib.IsMouseButtonDown(MouseButton.Left);
        rawButtons.Clear();
        raw?.Drain(rawButtons);
        pointerEvents.Clear();
        pointer.Frame(p, onWindow, raw != null ? rawButtons : null, statePressed, Raylib.IsMouseButtonReleased(MouseButton.Left), pointerEvents);
        foreach (var e in pointerEvents)
        {
            switch (e.Kind)
            {
                case PointerFeedEvent.Kinds.Move: Input.QueuePointerMove(e.Position); break;
                case PointerFeedEvent.Kinds.Down: Input.QueuePointerDown(e.Position); break;
                case PointerFeedEvent.Kinds.Up: Input.QueuePointerUp(e.Position); break;
                case PointerFeedEvent.Kinds.Leave: Input.QueuePointerLeave(); break;
            }
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.QueueScroll(wheel);

        // The queue of pressed keys keeps a press even when the key was released within the frame.
        var mods = Modifiers();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            // A modifier pressed earlier in the queue counts even when already let go (a quick Alt+Enter).
            mods |= ModifierOf((KeyboardKey)k);
            if (!KeyMap.TryMap(k, out var key)) continue;
            // F11 and Alt+Enter belong to the window, whatever screen is shown.
            if (!options.Hidden && (key == Key.F11 || (key == Key.Enter && (mods & KeyModifiers.Alt) != 0))) ToggleFullScreen();
            Input.QueueKey(key, mods);
        }
        foreach (var (rk, key) in KeyMap.Keys)
            if (KeyMap.Repeats(key) && Raylib.IsKeyPressedRepeat(rk)) Input.QueueKey(key, mods);

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) Input.QueueText(typed.ToString());
    }

    private static KeyModifiers ModifierOf(KeyboardKey k) => k switch
    {
        KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
        KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        _ => KeyModifiers.None,
    };

    private static KeyModifiers Modifiers()
    {
        var m = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= KeyModifiers.Alt;
        return m;
    }

    /// <summary>A pointing hand over what can be pressed now.</summary>
    private void UpdateCursor()
    {
        bool hand = Input.HoveredTarget is { ShowsHandCursor: true };
        if (hand == handCursor) return;
        handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private void PollFocus()
    {
        bool now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (now == focused) return;
        focused = now;
        Log.Info(now ? "window focus regained" : "window focus lost");
        Application.NotifyFocus(now);
    }

    /// <summary>Frees GPU resources and closes the window.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (!options.FixedSize && !options.Hidden)
        {
            bool full = IsFullScreen;
            RememberWindowed();
            (windowed with { FullScreen = full }).Save(options.PlacementFile);
        }
        raw?.Dispose();
        Renderer.Dispose();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
    }
}
