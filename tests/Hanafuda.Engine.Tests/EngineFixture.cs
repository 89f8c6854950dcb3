using Hanafuda.Engine;

namespace Hanafuda.Engine.Tests;

/// <summary>A fresh headless engine on a temporary data folder for each test.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "hanafuda-engine-tests-" + Guid.NewGuid().ToString("N"));
    protected readonly HeadlessHost Host;

    protected EngineFixture()
    {
        Host = new HeadlessHost(DataDir, step: 0.1f);
    }

    /// <summary>Registers a screen that only records that it was built.</summary>
    protected static void Screen(string name, Action<Scene>? build = null) => SceneManager.Register(name, build ?? (_ => { }));

    public virtual void Dispose()
    {
        Host.Dispose();
        Engine.Reset();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>A component that runs a routine given by the test.</summary>
public sealed class RoutineRunner : Component
{
    public int Updates;
    public override void Update() => Updates++;
}
