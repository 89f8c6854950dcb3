using Hanafuda.Engine;
using Tavik.Json;

namespace Tavik.Tests;

/// <summary>
/// A headless engine on a fresh data folder, with the client library pointed at the test server and
/// the engine log captured.
/// </summary>
public abstract class ClientTest : IDisposable
{
    protected const float Step = 1f / 60f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tavik-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> logLines = [];

    protected ClientTest(TestServer server)
    {
        Server = server;
        server.ResetRecording();
        Host = new HeadlessHost(dataDir, Step);
        SceneManager.Register("Test", _ => { });
        Host.Start("Test");
        Log.AddSink(Capture);
        Url.Instance = UrlFor(server.BaseAddress);
    }

    protected TestServer Server { get; }

    protected HeadlessHost Host { get; }

    protected string PrefsFile => Path.Combine(dataDir, "prefs.json");

    /// <summary>The store file once the writes already started have finished (they run in the background).</summary>
    protected string PrefsFileText()
    {
        PlayerPrefs.WaitForWrites();
        return File.ReadAllText(PrefsFile);
    }

    protected IReadOnlyList<(LogLevel Level, string Text)> LogLines
    {
        get
        {
            lock (logLines)
            {
                return [.. logLines];
            }
        }
    }

    /// <summary>Every service at one base address.</summary>
    public static Url UrlFor(string baseAddress) => new()
    {
        _default = new Url.Environment { _android = new Url.Platform { _production = baseAddress } },
    };

    /// <summary>
    /// Lets the transfer finish in real time, then runs one frame so the reply is handled. Waiting
    /// first keeps the engine's fixed-step clock from reaching a time limit while the server is busy.
    /// </summary>
    protected JsonController<T> Complete<T>(JsonController<T>? request) where T : JsonBase
    {
        Assert.NotNull(request);
        Assert.True(SpinWait.SpinUntil(() => request.TransferFinished, TimeSpan.FromSeconds(20)), "the transfer did not finish");
        Host.Step();
        Assert.True(request.IsComplete);
        return request;
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(Capture);
        Host.Dispose();
        Engine.Reset();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    private void Capture(LogLevel level, string text)
    {
        lock (logLines)
        {
            logLines.Add((level, text));
        }
    }
}
