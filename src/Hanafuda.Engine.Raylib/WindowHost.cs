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
}

/// <summary>
/// The desktop window: draws the engine's 1920x1080 design canvas into a render texture and
/// letterboxes it into a resizable window, turns mouse and keyboard into engine input in design
/// units, and reports focus changes. One per process.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowHostOptions options;
    private readonly RenderTexture2D canvas;
    private readonly StringBuilder typed = new();
    private Vector2 lastPointer = new(float.NaN);
    private bool focused;
    private bool closed;

    private WindowHost(WindowHostOptions options, FontLibrary fonts)
    {
        this.options = options;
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
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not "close"
        Raylib.SetTargetFPS(options.TargetFps);
        return new WindowHost(options, FontLibrary.Load(assetsDir));
    }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, <paramref name="stop"/> says so,
    /// or <paramref name="maxFrames"/> frames have been drawn.
    /// </summary>
    public void Run(int? maxFrames = null, Func<bool>? stop = null)
    {
        var clock = new Stopwatch();
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !Engine.QuitRequested && !(stop?.Invoke() ?? false))
        {
            if (maxFrames is { } max && frames >= max) break;
            var box = Letterbox;
            PollInput(box);
            PollFocus();
            // A stalled frame (window dragged, machine busy) must not make everything jump.
            float dt = Math.Min(Raylib.GetFrameTime(), 0.1f);

            clock.Restart();
            Engine.Tick(dt);
            double updateMs = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            DrawCanvas();
            Present(box);
            double drawMs = clock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            Stats?.Add(updateMs, drawMs);
            frames++;
            FramesDrawn++;
            if (FramesDrawn == 1) FirstFrameDrawn?.Invoke();
        }
    }

    /// <summary>Writes the last drawn canvas (design resolution) to a PNG.</summary>
    public bool SaveScreenshot(string path) => Screenshot.Save(canvas, path);

    private void DrawCanvas()
    {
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
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Input.QueuePointerDown(p);
        else if (p != lastPointer) Input.QueuePointerMove(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Input.QueuePointerUp(p);
        lastPointer = p;

        foreach (var (rk, key) in KeyMap.Keys)
            if (Raylib.IsKeyPressed(rk) || (KeyMap.Repeats(key) && Raylib.IsKeyPressedRepeat(rk)))
                Input.QueueKey(key);

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) Input.QueueText(typed.ToString());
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
        Renderer.Dispose();
        Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
    }
}
