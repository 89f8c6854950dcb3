using System.Globalization;

namespace Hanafuda.Load;

/// <summary>
/// Figures of the password operations: how many guesses against one name the server checks per
/// second (from one address and from 200), the reply times of an unknown name and of a wrong
/// password when the stored hash has another iteration count than the server's setting (both
/// ways), and how other requests fare while 128 clients send logins.
/// </summary>
public static class PasswordRun
{
    public static async Task<int> RunAsync(LoadOptions options)
    {
        var serverDll = ServerProcess.FindServerDll(options.ServerDll);
        var baseAddress = options.BaseAddress;
        var folder = Path.GetDirectoryName(options.Database)!;
        Console.WriteLine($"server {serverDll}");

        // Guessing, with the server's default limits.
        var guessDb = Path.Combine(folder, "guess.db");
        using (var server = Start(serverDll, baseAddress, guessDb, options, "--password-iterations", "1000"))
        {
            await server.StartAsync();
            await PasswordProbe.SignUp(baseAddress, PasswordProbe.VictimName, "right");
            var one = await PasswordProbe.Guess(baseAddress, PasswordProbe.LoopbackAddresses(1), 16, options.Duration / 2);
            var many = await PasswordProbe.Guess(baseAddress, PasswordProbe.LoopbackAddresses(200), 16, options.Duration / 2);
            Console.WriteLine($"guesses checked per second against one name (16 clients, {options.Duration / 2:0} s each):");
            Console.WriteLine($"  from one address    {one.CheckedPerSecond,8:0.0}/s  ({one.Checked} checked, {one.Refused} refused with 429)");
            Console.WriteLine($"  from 200 addresses  {many.CheckedPerSecond,8:0.0}/s  ({many.Checked} checked, {many.Refused} refused with 429)");
            server.Stop();
        }

        // Reply times after the iteration count changed, both ways; the limits out of the way.
        Console.WriteLine("median reply ms of 20 logins each (unknown name / wrong password):");
        foreach (var (stored, now) in new[] { (600_000, 1_000), (1_000, 600_000), (600_000, 600_000) })
        {
            var db = Path.Combine(folder, $"timing-{stored}-{now}.db");
            using (var first = Start(serverDll, baseAddress, db, options, "--password-iterations", stored.ToString(CultureInfo.InvariantCulture)))
            {
                await first.StartAsync();
                await PasswordProbe.SignUp(baseAddress, PasswordProbe.VictimName, "right");
                first.Stop();
            }
            using var second = Start(serverDll, baseAddress, db, options, "--password-iterations", now.ToString(CultureInfo.InvariantCulture),
                "--password-attempts-per-address", "100000", "--password-attempts-per-name", "100000");
            await second.StartAsync();
            var (unknown, wrong) = await PasswordProbe.Timing(baseAddress, 20);
            Console.WriteLine($"  stored with {stored,7}, server set to {now,7}:  {unknown,7:0.0} / {wrong,7:0.0}");
            second.Stop();
        }

        // Other requests while 128 clients send 600,000-iteration logins.
        var floodDb = Path.Combine(folder, "flood.db");
        using (var server = Start(serverDll, baseAddress, floodDb, options, "--password-attempts-per-address", "100000",
                   "--password-attempts-per-name", "100000"))
        {
            await server.StartAsync();
            await PasswordProbe.SignUp(baseAddress, PasswordProbe.VictimName, "right");
            var quiet = await PasswordProbe.OthersDuringFlood(baseAddress, 0, 3);
            var flood = await PasswordProbe.OthersDuringFlood(baseAddress, 128, options.Duration / 2);
            Console.WriteLine("user log-in reply ms (p50 / p99):");
            Console.WriteLine($"  no password traffic          {quiet.P50,7:0.0} / {quiet.P99,7:0.0}  ({quiet.Requests} requests)");
            Console.WriteLine($"  128 clients sending logins   {flood.P50,7:0.0} / {flood.P99,7:0.0}  ({flood.Requests} requests; "
                + $"{flood.Logins} logins checked, {flood.Busy} refused busy with 503)");
            server.Stop();
        }
        return 0;
    }

    private static ServerProcess Start(string dll, string baseAddress, string db, LoadOptions options, params string[] args)
    {
        var server = new ServerProcess(dll, baseAddress, db);
        server.ExtraArgs.AddRange(args);
        server.ExtraArgs.AddRange(options.ServerArgs);
        return server;
    }
}
