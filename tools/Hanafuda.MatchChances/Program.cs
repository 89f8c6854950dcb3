using System.Diagnostics;
using System.Globalization;
using Hanafuda;
using Hanafuda.Engine;
using Hanafuda.MatchChances;
using Hanafuda.Rules;

// Measures 名人's match-chance table from level-10 self-play and writes it as C# source.
//   --earlier N   earlier games played (default 4,000,000)
//   --last N      last games played, each from every lead (default 100,000)
//   --seed S --threads T --out FILE (default: prints the source)
int earlier = 4_000_000, last = 100_000, seed = 1, threads = Environment.ProcessorCount;
string? output = null;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--earlier": earlier = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--last": last = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--threads": threads = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--out": output = Next(); break;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    if (earlier < 1 || last < 1 || threads < 1) throw new ArgumentException("--earlier, --last and --threads must be at least 1");
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: Hanafuda.MatchChances [--earlier N] [--last N] [--seed S] [--threads T] [--out FILE]");
    return 2;
}

string path = Path.Combine(HeadlessHost.FindAssetsDir(), AILevelFile.AssetPath);
var levels = AIParameters.ToProfiles(AILevelFile.Parse(File.ReadAllText(path), path));
var clock = Stopwatch.StartNew();
var parts = new GameSampler[threads];
Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
{
    var s = parts[t] = new GameSampler(levels, HouseRules.Default);
    // Seeds by game index, so the counts do not depend on the threads.
    for (int g = t; g < earlier; g += threads) s.PlayEarlier(seed * 1_000_003 + g * 2);
    for (int g = t; g < last; g += threads) s.PlayLast(seed * 1_000_003 + g * 2 + 1);
});
var all = new GameSampler(levels, HouseRules.Default);
foreach (var p in parts) all.Add(p);
long games = earlier + (long)last * (2 * GameSampler.LastLeads + 1);
Console.Error.WriteLine($"{games:N0} games in {clock.Elapsed.TotalSeconds:0.0} s on {threads} threads");

var table = ChanceTable.Build(all);
// The table beside the logistic the search used before (scale 3.5 × √games left, the dealer ignored).
Console.Error.WriteLine("left lead: dealing next / not / logistic");
foreach (int left in new[] { 1, 2, 5, 11 })
    foreach (int lead in new[] { -10, -3, 0, 3, 10, 20 })
    {
        double deals = table[left - 1][lead + ChanceTable.MaxLead], not = 1 - table[left - 1][-lead + ChanceTable.MaxLead];
        double logistic = 1 / (1 + Math.Exp(-lead / (3.5 * Math.Sqrt(left))));
        Console.Error.WriteLine($"{left,4} {lead,4}: {deals:0.000} / {not:0.000} / {logistic:0.000}");
    }
string command = "dotnet run -c Release --project tools/Hanafuda.MatchChances -- " +
                 $"--earlier {earlier} --last {last} --seed {seed} --out src/Hanafuda.Rules/Search/MatchChances.Table.cs";
string source = ChanceTable.Source(table, command, all);
if (output == null) Console.Write(source);
else File.WriteAllText(output, source);
return 0;
