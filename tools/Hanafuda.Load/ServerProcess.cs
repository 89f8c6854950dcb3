using System.Diagnostics;

namespace Hanafuda.Load;

/// <summary>The backend as a child process: started, killed without warning, or stopped.</summary>
public sealed class ServerProcess(string serverDll, string baseAddress, string database) : IDisposable
{
    private Process? process;

    /// <summary>Further server options (limits, iteration counts), given at the next start.</summary>
    public List<string> ExtraArgs { get; } = [];

    /// <summary>The server's limit on open files at the next start (through prlimit); null keeps the inherited one.</summary>
    public int? OpenFiles { get; set; }

    /// <summary>Lines the server wrote to its error output.</summary>
    public List<string> ErrorLines { get; } = [];

    /// <summary>Lines the server wrote to its standard output (its log).</summary>
    public List<string> OutputLines { get; } = [];

    public bool Running => process is { HasExited: false };

    /// <summary>The server's resident memory in MB, from /proc; 0 when it is not running.</summary>
    public long ResidentMegabytes()
    {
        try
        {
            var line = File.ReadLines($"/proc/{process?.Id}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return 0;
        }
    }

    public static string FindServerDll(string? given)
    {
        if (given is not null)
        {
            return Path.GetFullPath(given);
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hanafuda.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Hanafuda.Server", "bin", "Release", "net10.0", "Hanafuda.Server.dll");
            }
        }
        throw new FileNotFoundException("Hanafuda.Server.dll not found; pass --server-dll");
    }

    /// <summary>Starts the server and waits until it answers.</summary>
    public async Task StartAsync()
    {
        if (!File.Exists(serverDll))
        {
            throw new FileNotFoundException($"{serverDll} does not exist (dotnet build -c Release src/Hanafuda.Server)");
        }
        var start = new ProcessStartInfo(OpenFiles is null ? "dotnet" : "prlimit")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        if (OpenFiles is { } files)
        {
            start.ArgumentList.Add($"--nofile={files}");
            start.ArgumentList.Add("dotnet");
        }
        foreach (var argument in new[] { serverDll, "--urls", baseAddress, "--database", database }.Concat(ExtraArgs))
        {
            start.ArgumentList.Add(argument);
        }
        process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (OutputLines) OutputLines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            Console.Error.WriteLine("server: " + e.Data);
            lock (ErrorLines) ErrorLines.Add(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        using var probe = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException($"the server exited at start with code {process.ExitCode}");
            }
            try
            {
                await probe.GetAsync(baseAddress + "/");
                return;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                await Task.Delay(50);
            }
        }
        throw new TimeoutException("the server did not answer within 30 s");
    }

    /// <summary>SIGKILL: no shutdown code of the server runs.</summary>
    public void Kill()
    {
        if (process is { HasExited: false })
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>SIGTERM, the ordinary shutdown.</summary>
    public void Stop()
    {
        if (process is { HasExited: false })
        {
            Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])?.WaitForExit();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
            }
        }
    }

    public void Dispose()
    {
        Kill();
        process?.Dispose();
    }
}
