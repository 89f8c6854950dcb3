/*
 * Spreads match jobs over child processes of this same program and gathers their tallies. The
 * constructor starts the children, which stay up between calls to RunAll. RunAll gives each child
 * one thread, which sends a job, waits for its one-line answer and only then takes the next.
 * Dispose ends the children, so it comes last.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Hanafuda.Tune;

/// <summary>
/// Worker processes of this tool, one per core used, fed with jobs over their standard input.
/// A job's answer comes back on the same worker's standard output, so no job is ever lost or mixed up.
/// </summary>
public sealed class WorkerPool : IDisposable
{
    private readonly List<Process> workers = new();

    public WorkerPool(int count, string? assetsDir)
    {
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this program's path");
        string dll = typeof(WorkerPool).Assembly.Location;
        // Under the dotnet host the process path is the host itself, so the assembly path has to
        // precede the worker's arguments.
        bool viaHost = Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        for (int i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(self)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = false,
                UseShellExecute = false,
            };
            if (viaHost) start.ArgumentList.Add(dll);
            start.ArgumentList.Add("worker");
            if (assetsDir != null)
            {
                start.ArgumentList.Add("--assets");
                start.ArgumentList.Add(assetsDir);
            }
            workers.Add(Process.Start(start) ?? throw new InvalidOperationException("a worker did not start"));
        }
    }

    public int Count => workers.Count;

    /// <summary>Runs every job on the first free worker and returns the answers in job order.</summary>
    public MatchTally[] RunAll(IReadOnlyList<MatchJob> jobs)
    {
        // Threads draw job indexes, so each answer lands in its own slot whatever the finishing
        // order: with two workers, job 2 goes to whichever is free first.
        var queue = new ConcurrentQueue<int>(Enumerable.Range(0, jobs.Count));
        var answers = new MatchTally[jobs.Count];
        var threads = workers.Select(w => new Thread(() =>
        {
            while (queue.TryDequeue(out int i))
            {
                var job = jobs[i];
                job.id = i;
                w.StandardInput.WriteLine(Wire.Write(job));
                w.StandardInput.Flush();
                string line = w.StandardOutput.ReadLine() ?? throw new InvalidOperationException("a worker stopped");
                answers[i] = Wire.Read<MatchTally>(line);
            }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var a in answers)
        {
            if (a == null) throw new InvalidOperationException("a worker stopped before answering");
            // A worker catches an exception from playing a job and answers with its text, so it
            // surfaces here, after the threads have joined.
            if (a.failure != null) throw new InvalidOperationException("a worker failed: " + a.failure);
        }
        return answers;
    }

    public void Dispose()
    {
        foreach (var w in workers)
        {
            try
            {
                // End of input makes the worker's ReadLine return null, which ends its loop; one
                // still running after five seconds is killed.
                w.StandardInput.Close();
                if (!w.WaitForExit(5000)) w.Kill();
            }
            catch (InvalidOperationException) { }
            w.Dispose();
        }
    }
}
