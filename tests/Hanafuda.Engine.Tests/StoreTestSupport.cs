/*
 * Gives each store test its own folder and a log sink, and undoes both in Dispose. Tests that need
 * a folder they cannot write to call MakeUnwritable, which records what Dispose must unlock before
 * it can delete.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Hanafuda.Engine;

namespace Hanafuda.Engine.Tests;

/// <summary>A temporary folder with a prefs.json path, and the log lines written while a test runs.</summary>
[SupportedOSPlatform("linux")]
public abstract class StoreTestBase : IDisposable
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "hanafuda-store-" + Guid.NewGuid().ToString("N"));
    protected readonly List<(LogLevel Level, string Text)> Lines = new();
    private readonly List<string> locked = new();

    protected StoreTestBase()
    {
        Directory.CreateDirectory(Dir);
        Log.AddSink(Sink);
    }

    protected string FilePath => Path.Combine(Dir, "prefs.json");
    protected IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    /// <summary>
    /// Locks because a background write may log from another thread.
    /// </summary>
    private void Sink(LogLevel level, string text) { lock (Lines) Lines.Add((level, text)); }

    /// <summary>Makes a folder that this process cannot write to (root is stopped by the immutable flag).</summary>
    protected void MakeUnwritable(string dir)
    {
        // Root is not held back by permission bits, so only the immutable flag stops it.
        if (Environment.UserName == "root")
        {
            Run("chattr", "+i", dir);
            locked.Add(dir);
        }
        else File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Proves that writing really fails here; otherwise a test could go on with a folder that
        // is still writable.
        Assert.ThrowsAny<Exception>(() => File.WriteAllText(Path.Combine(dir, "probe"), "x"));
    }

    /// <summary>
    /// Waits for the program to end and fails the test, with its error output, on any exit code but
    /// zero.
    /// </summary>
    protected static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(Sink);
        // Has to come before the delete: nothing can be removed from a folder that is still
        // immutable.
        foreach (var d in locked) Run("chattr", "-i", d);
        if (Environment.UserName != "root" && Directory.Exists(Dir))
            foreach (var d in Directory.EnumerateDirectories(Dir, "*", SearchOption.AllDirectories).Prepend(Dir))
                File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { Directory.Delete(Dir, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
