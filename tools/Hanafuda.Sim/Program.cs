using System.Diagnostics;
using System.Text.Json;
using Hanafuda;
using Hanafuda.Engine;
using Hanafuda.Sim;
using Hanafuda.Sim.Policies;

SimOptions options;
try
{
    options = SimOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(SimOptions.Usage);
    return 2;
}

var policy1 = PolicyRegistry.Create(options.P1);
var policy2 = PolicyRegistry.Create(options.P2);
if (policy1 == null || policy2 == null)
{
    Console.Error.WriteLine($"unknown policy '{(policy1 == null ? options.P1 : options.P2)}'; known: {string.Join(", ", PolicyRegistry.Names)}");
    return 2;
}

var dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-sim-" + Environment.ProcessId);
try
{
    using var host = new HeadlessHost(dataDir, options.Step, options.AssetsDir);
    SharedRandom.Seed(options.Seed);
    GameController.ResetAllMatchState();
    foreach (var (key, value) in options.Settings) PlayerPrefs.SetInt(key, value);
    GameScreen.Register();

    var clock = Stopwatch.StartNew();
    var result = new MatchRunner(options, host, policy1, policy2).Run();
    clock.Stop();
    result.seconds = Math.Round(clock.Elapsed.TotalSeconds, 3);
    result.gamesPerSecond = Math.Round(result.games / Math.Max(clock.Elapsed.TotalSeconds, 1e-9), 1);
    Console.WriteLine(JsonSerializer.Serialize(result));
    return result.stalls == 0 && result.errors == 0 ? 0 : 1;
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
}
