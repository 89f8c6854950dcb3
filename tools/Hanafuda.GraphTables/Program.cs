/*
 * Command line whose two modes form a pipeline: simulate plays seeded matches and writes a
 * MonCounts file, and fit merges such files and prints two C# string arrays. Simulate owns the
 * engine host and its temporary directory, and hands MatchPlayer a new host after a restart. The
 * exit code is 0 on success, 1 when a simulated match had a problem, and 2 for wrong usage or one
 * of the exceptions caught at the top.
 */
using System.Globalization;
using Hanafuda;
using Hanafuda.Engine;
using Hanafuda.GraphTables;

// Builds the ranking-graph tables of the result screens from played games.
//   simulate --matches N --seed S --out FILE   plays CPU-against-CPU matches and writes the mon counts
//   fit FILE [FILE ...]                         fits the tables through their fixed entries and prints them
try
{
    // "fit" without a file name falls through to Usage, as it needs at least two arguments.
    return args.Length > 0 && args[0] == "simulate" ? Simulate(args[1..])
        : args.Length > 1 && args[0] == "fit" ? Fit(args[1..])
        : Usage();
}
catch (Exception e) when (e is ArgumentException or FormatException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return Usage();
}

static int Usage()
{
    Console.Error.WriteLine("usage: Hanafuda.GraphTables simulate --matches N --seed S --out FILE");
    Console.Error.WriteLine("       Hanafuda.GraphTables fit FILE [FILE ...]");
    return 2;
}

static int Simulate(string[] args)
{
    int matches = 1000, seed = 1;
    string? output = null;
    for (int i = 0; i < args.Length; i++)
    {
        // Moves i onto the value, so the loop's own increment lands on the next option. When no
        // value follows, i stays put and the message names the option.
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--matches": matches = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--out": output = Next(); break;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    if (output == null) throw new ArgumentException("--out is needed");

    // The process id keeps simulate runs that go on side by side out of each other's data.
    var dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-graph-" + Environment.ProcessId);
    try
    {
        var host = StartEngine(dataDir);
        SharedRandom.Seed(seed);
        GameController.ResetAllMatchState();
        var counts = new MonCounts();
        // The second generator picks levels, lengths and policy choices, and gets its own seed
        // from the same number: seed 1 gives 38.
        var player = new MatchPlayer(host, new Random(seed * 31 + 7), counts);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int m = 1; m <= matches; m++)
        {
            // The engine's clock is a float of seconds: at the 4 s step it stops advancing after some
            // eight million frames, so the engine starts afresh well before.
            if (Time.FrameCount > MatchPlayer.FramesPerEngine)
            {
                // The old host is disposed before a new one opens the same directory. The check
                // sits between matches, so a restart does not cut a match in two.
                host.Dispose();
                host = StartEngine(dataDir);
                player.Host = host;
            }
            player.PlayOne();
            if (m % 200 == 0) Console.Error.WriteLine($"{m} matches, {counts.Games} games, {clock.Elapsed.TotalSeconds:0} s");
        }
        host.Dispose();
        // The counts reach the disk only here, so an exception during play writes nothing.
        counts.Write(output);
        Console.WriteLine($"{counts.Matches} matches, {counts.Games} games, {player.Problems} problems, {clock.Elapsed.TotalSeconds:0.0} s -> {output}");
        return player.Problems == 0 ? 0 : 1;
    }
    finally
    {
        // Failure to clean up is swallowed, so it cannot replace the exit code or an exception
        // already on its way out.
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

static HeadlessHost StartEngine(string dataDir)
{
    var host = new HeadlessHost(dataDir, 4f);
    // Runs again for each new host, before PlayOne loads the scene.
    GameScreen.Register();
    return host;
}

static int Fit(string[] files)
{
    var counts = new MonCounts();
    foreach (var f in files) counts.Add(MonCounts.Read(f));
    Console.WriteLine($"// {counts.Games} games won, {counts.SideTotals} match totals above 0 (from {counts.Matches} matches)");
    // The length passed here sets the size of the survival array, which must equal the highest
    // fixed key.
    var one = TableFit.Fit(counts.GameSurvival(GraphTableAnchors.OneLength), GraphTableAnchors.One);
    var all = TableFit.Fit(counts.MatchSurvival(GraphTableAnchors.AllLength), GraphTableAnchors.All);
    Print("OneGraphData", one);
    Print("AllGraphData", all);
    return 0;
}

static void Print(string name, string[] table)
{
    Console.WriteLine($"    public static readonly string[] {name} =");
    Console.WriteLine("    [");
    for (int i = 0; i < table.Length; i += 10)
        Console.WriteLine("        " + string.Join(" ", table.Skip(i).Take(10).Select(t => $"\"{t}\",")));
    Console.WriteLine("    ];");
}
