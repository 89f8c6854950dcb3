using System.Diagnostics;

namespace Hanafuda.Load;

/// <summary>The backend as a child process: started, killed without warning, or stopped.</summary>
public sealed class ServerProcess(string serverDll, string baseAddress, string database) : IDisposable
{
    private Process? process;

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
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { serverDll, "--urls", baseAddress, "--database", database })
        {
            start.ArgumentList.Add(argument);
        }
        process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) Console.Error.WriteLine("server: " + e.Data); };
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
