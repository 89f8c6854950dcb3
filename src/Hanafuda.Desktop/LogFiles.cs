using System.Globalization;
using Hanafuda.Engine;

namespace Hanafuda.Desktop;

/// <summary>
/// Sends the engine log to stderr and to the log file of this run in the data folder; the previous
/// run's log is kept as <see cref="PreviousFileName"/> (the one a crash report needs). Writing the
/// log never ends the game: when the file cannot be written (full disk) it is given up with one
/// warning and the log goes on to stderr.
/// </summary>
public sealed class LogFiles : IDisposable
{
    public const string FileName = "hanafuda.log";
    public const string PreviousFileName = FileName + ".1";
    private StreamWriter? file;
    private readonly object gate = new();

    private LogFiles(StreamWriter? file) => this.file = file;

    public static LogFiles Start(string dataDir)
    {
        StreamWriter? writer = null;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Regular) File.Move(path, Path.Combine(dataDir, PreviousFileName), overwrite: true);
            // A FIFO (or anything else that is no file) would block or refuse the open; a link to
            // /dev/null is a way to switch the file off and is followed.
            var target = AtomicFile.ResolveLinks(path);
            var targetKind = FileKinds.Of(target);
            if (targetKind is FileKind.Regular or FileKind.Missing or FileKind.CharacterDevice)
                writer = new StreamWriter(path, append: false) { AutoFlush = true };
            else Warn($"no log file: {path} is {FileKinds.Describe(targetKind)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"no log file in {dataDir}: {e.Message}");
        }
        var logs = new LogFiles(writer);
        Log.AddSink(logs.Write);
        return logs;
    }

    private static void Warn(string text)
    {
        try { Console.Error.WriteLine($"warning: {text}"); }
        catch (IOException) { }
    }

    private void Write(LogLevel level, string text)
    {
        var line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level.ToString().ToLowerInvariant(),-7} {text}";
        lock (gate)
        {
            try { Console.Error.WriteLine(line); }
            catch (IOException) { } // stderr on a full disk or a closed pipe
            if (file == null) return;
            try { file.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                GiveUpFile();
                Warn($"the log file cannot be written any more ({e.Message}); the log goes on to stderr only");
            }
        }
    }

    /// <summary>Drops the file without the flush that would fail again (its buffer holds what the disk refused).</summary>
    private void GiveUpFile()
    {
        var f = file;
        file = null;
        try { f?.Dispose(); } catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            file = null;
        }
    }
}
