namespace Hanafuda.Window.Tests;

/// <summary>
/// What every photographing test shares: a fresh data folder, the folder the pictures go to
/// (HANAFUDA_SHOTS keeps them) and the engine and match state reset afterwards.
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

    public virtual void Dispose()
    {
        Engine.Engine.Shutdown();
        Engine.Engine.Reset();
        GameController.ResetAllMatchState();
        try { Directory.Delete(dir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
