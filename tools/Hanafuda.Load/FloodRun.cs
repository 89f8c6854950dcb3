/*
 * Starts the server as a child process, has IdleFlood hold idle connections against it while
 * probes go to /User/Login, then prints memory, connection and latency figures. The limits go into
 * ServerProcess before the start, and IdleFlood gathers the counts during the run. The exit code
 * is 0 only if the server was still running at the end and at least one probe was answered.
 */
using System.Net;

namespace Hanafuda.Load;

/// <summary>
/// The connection flood: the server runs with a low limit on open files and the flood holds more
/// idle connections than that; the server must stay up, bounded in memory, and answer.
/// </summary>
public static class FloodRun
{
    public static async Task<int> RunAsync(LoadOptions options)
    {
        var serverDll = ServerProcess.FindServerDll(options.ServerDll);
        using var server = new ServerProcess(serverDll, options.BaseAddress, options.Database);
        server.ExtraArgs.AddRange(options.ServerArgs);
        if (options.ServerFiles > 0) server.OpenFiles = options.ServerFiles;
        Console.WriteLine($"server {serverDll}, open files {(options.ServerFiles > 0 ? options.ServerFiles : "inherited")}; "
            + $"{options.Connections} idle connections from {options.FloodAddresses} address(es) for {options.Duration:0.#} s, a probe request every 100 ms");
        await server.StartAsync();
        // Taken before the flood, as the baseline for the peak reported later.
        var startMegabytes = server.ResidentMegabytes();

        // The flood comes from 127.0.1.x, the probe from 127.0.0.1.
        var sources = PasswordProbe.LoopbackAddresses(options.FloodAddresses);
        var flood = new IdleFlood(new IPEndPoint(IPAddress.Loopback, options.Port), options.Connections, sources);
        await flood.RunAsync(server, TimeSpan.FromSeconds(options.Duration), "/User/Login", Console.WriteLine);
        // Must be read before Stop, or a server that survived would be reported as dead.
        var alive = server.Running;
        var answered = flood.Answered.Order().ToArray();
        server.Stop();

        // Takes the nearest rank, so answered must be sorted. With 50 answers p50 is entry 24 and
        // p99 is Ceiling(49.5) - 1 = 49, the last one.
        double Percentile(double p) => answered.Length == 0 ? 0 : answered[Math.Min(answered.Length - 1, (int)Math.Ceiling(p * answered.Length) - 1)];
        Console.WriteLine($"""

            server alive at the end  {(alive ? "yes" : "NO")}{(server.ErrorLines.Count > 0 ? "  (error output: " + string.Join(" | ", server.ErrorLines.Take(3)) + ")" : "")}
            server memory            {startMegabytes} MB at start, {flood.MaxServerMegabytes} MB at most
            idle connections         {flood.MaxHeld} held at most, {flood.Opened} opened in all, {flood.RefusedConnects} connects refused
            probes answered          {answered.Length} of {flood.Probes} ({(flood.Probes == 0 ? 0 : 100.0 * answered.Length / flood.Probes):0.0}%)
            probe latency ms         p50 {Percentile(0.5):0.0}  p99 {Percentile(0.99):0.0}
            """);
        // Memory, refused connects and latency are reported but do not affect the result.
        return alive && answered.Length > 0 ? 0 : 1;
    }
}
