/*
 * Passes each log line, synchronously on the caller's thread, to the registered sinks in the order
 * they were added; with none, the line is dropped.
 */
namespace Hanafuda.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Engine log. Hosts add sinks (console, file); tests can capture lines.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> sinks = new();

    public static void AddSink(Action<LogLevel, string> sink) { lock (sinks) sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (sinks) sinks.Remove(sink); }
    internal static void ClearSinks() { lock (sinks) sinks.Clear(); }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        Action<LogLevel, string>[] copy;
        // Sinks run on a copy outside the lock, so one may add or remove sinks while handling a
        // line; the change applies from the next write.
        lock (sinks) copy = sinks.ToArray();
        foreach (var s in copy) s(level, text);
    }
}
