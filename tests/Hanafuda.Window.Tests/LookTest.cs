using System.Numerics;
using Hanafuda.Engine.RaylibHost;

namespace Hanafuda.Window.Tests;

/// <summary>
/// What every photographing test shares: a fresh data folder, the folder the pictures go to
/// (HANAFUDA_SHOTS keeps them), the pictures taken, and the engine and match state reset afterwards.
/// </summary>
public abstract class LookTest : IDisposable
{
    protected const float Step = 1f / 60f;
    protected readonly WindowFixture fixture;
    protected readonly string dir;
    protected readonly string shotDir;

    protected LookTest(WindowFixture fixture, string name)
    {
        this.fixture = fixture;
        dir = TestPaths.NewTempDir(name);
        shotDir = Environment.GetEnvironmentVariable("HANAFUDA_SHOTS") is { Length: > 0 } keep ? keep : Path.Combine(dir, "shots");
        Directory.CreateDirectory(shotDir);
    }

    protected readonly Dictionary<string, PngImage> shots = new();

    /// <summary>Draws a few frames in the window and keeps the canvas under that name.</summary>
    protected PngImage Shoot(WindowHost window, string name, int frames)
    {
        window.Run(maxFrames: frames);
        var file = Path.Combine(shotDir, name + ".png");
        Assert.True(window.SaveScreenshot(file), $"could not write {file}");
        return shots[name] = PngImage.Load(file);
    }

    /// <summary>Draws frames until the condition holds, at most the given number.</summary>
    protected static bool RunUntil(WindowHost window, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            window.Run(maxFrames: 1);
        }
        return done();
    }

    /// <summary>Pixels round a point that changed clearly between two pictures (a ring, a list drawn there).</summary>
    protected static int ChangedPixels(PngImage before, PngImage after, Vector2 centre, Vector2 half)
    {
        int count = 0;
        for (int y = (int)(centre.Y - half.Y); y <= centre.Y + half.Y; y++)
            for (int x = (int)(centre.X - half.X); x <= centre.X + half.X; x++)
            {
                if (x < 0 || y < 0 || x >= after.Width || y >= after.Height) continue;
                var (r1, g1, b1) = before.Pixel(x, y);
                var (r2, g2, b2) = after.Pixel(x, y);
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 120) count++;
            }
        return count;
    }

    public virtual void Dispose()
    {
        Engine.Engine.Shutdown();
        Engine.Engine.Reset();
        GameController.ResetAllMatchState();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
