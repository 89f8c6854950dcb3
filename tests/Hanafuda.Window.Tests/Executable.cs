/*
 * Starts the built game as a child process through the dotnet host and gathers its exit code and
 * both output streams. Run is the blocking path: Start builds the command and environment, Running
 * collects lines while the game runs, and Finish waits for the end and returns a Result. A test
 * that has to act during the run calls Start itself, can wait for a message with WaitForStderr,
 * and calls Finish last, because that disposes the process.
 */
using System.Diagnostics;
using System.Text;

namespace Hanafuda.Window.Tests;

/// <summary>Runs the built game executable and collects what it printed.</summary>
internal static class Executable
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>A started run whose output is collected as it comes.</summary>
    public sealed class Running
    {
        /// <summary>
        /// Each builder is also its own lock: the output handlers append on other threads while a
        /// test may be reading.
        /// </summary>
        private readonly StringBuilder stdout = new(), stderr = new();

        /// <summary>
        /// The process must already be started with both streams redirected, or the Begin calls
        /// throw.
        /// </summary>
        public Running(Process process)
        {
            Process = process;
            // A null Data marks the end of the stream, not an empty line.
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }
        public string Stderr { get { lock (stderr) return stderr.ToString(); } }
        public string Stdout { get { lock (stdout) return stdout.ToString(); } }

        public bool WaitForStderr(string text, TimeSpan limit)
        {
            var until = DateTime.UtcNow + limit;
            while (DateTime.UtcNow < until && !Process.HasExited)
            {
                if (Stderr.Contains(text)) return true;
                Thread.Sleep(20);
            }
            // A last look catches text that arrived between the final poll and the exit or the
            // time limit.
            return Stderr.Contains(text);
        }

        public Result Finish(TimeSpan limit)
        {
            if (!Process.WaitForExit((int)limit.TotalMilliseconds))
            {
                // With a prefix the game may be a child of the started command, so the whole tree
                // has to go.
                Process.Kill(entireProcessTree: true);
                Assert.Fail($"the game did not end within {limit.TotalSeconds} s");
            }
            // The timed overload can return while the handlers still have lines to deliver; this
            // one waits for the end of both streams.
            Process.WaitForExit(); // drains the output
            string o;
            lock (stdout) o = stdout.ToString();
            var r = new Result(Process.ExitCode, o, Stderr);
            Process.Dispose();
            return r;
        }
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120, IReadOnlyList<string>? prefix = null) =>
        Start(args, env, prefix).Finish(TimeSpan.FromSeconds(timeoutSeconds));

    /// <param name="prefix">A command that runs the game (as another user, say): its program and arguments.</param>
    public static Running Start(IEnumerable<string> args, IDictionary<string, string?>? env = null, IReadOnlyList<string>? prefix = null)
    {
        var dll = Path.Combine(TestPaths.DesktopOutput, "Hanafuda.dll");
        Assert.True(File.Exists(dll), $"the executable was not built: {dll}");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host)) host = "dotnet";
        // With a prefix its first item becomes the program and the host moves into the arguments:
        // prefix `A B` gives `A B dotnet exec Hanafuda.dll ...`.
        var psi = new ProcessStartInfo(prefix is { Count: > 0 } ? prefix[0] : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = TestPaths.DesktopOutput,
        };
        if (prefix is { Count: > 0 })
        {
            foreach (var p in prefix.Skip(1)) psi.ArgumentList.Add(p);
            psi.ArgumentList.Add(host);
        }
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child inherits the environment of the test process; a null value removes a variable
        // from it, another value sets or replaces it.
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
        return new Running(Process.Start(psi)!);
    }
}
