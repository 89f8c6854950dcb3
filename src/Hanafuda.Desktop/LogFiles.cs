using System.Globalization;
using Hanafuda.Engine;

namespace Hanafuda.Desktop;

/// <summary>Sends the engine log to stderr and to the log file of this run in the data folder.</summary>
public sealed class LogFiles : IDisposable
{
    public const string FileName = "hanafuda.log";
    private readonly StreamWriter? file;
    private readonly object gate = new();

    private LogFiles(StreamWriter? file) => this.file = file;

    public static LogFiles Start(string dataDir)
    {
        StreamWriter? writer = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            writer = new StreamWriter(Path.Combine(dataDir, FileName), append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: no log file in {dataDir}: {e.Message}");
        }
        var logs = new LogFiles(writer);
        Log.AddSink(logs.Write);
        return logs;
    }

    private void Write(LogLevel level, string text)
    {
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level.ToString().ToLowerInvariant(),-7} {text}";
        lock (gate)
        {
            Console.Error.WriteLine(line);
            try { file?.WriteLine(line); }
            catch (IOException) { } // a full disk must not stop the game
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        lock (gate) file?.Dispose();
    }
}
