using System.Globalization;
using Hanafuda;
using Hanafuda.Engine;
using Hanafuda.Tilt;

// Measures how much a title tilts the deal of a stage match: the average number of bright cards
// in the player's hand (hand titles) or on the initial field (field titles), over many seeded
// stage deals on the real match screen, with the standard error, next to the figure the weights
// predict (weighted draws without the month limits).

int deals = 20_000, seed = 1, stage = 1;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--deals": deals = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--stage": stage = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            Console.Error.WriteLine("usage: Hanafuda.Tilt [--deals N] [--seed S] [--stage N]");
            return 2;
    }
}

var dataDir = Path.Combine(Path.GetTempPath(), "hanafuda-tilt-" + Environment.ProcessId);
try
{
    using var host = new HeadlessHost(dataDir);
    GameController.ResetAllMatchState();
    GameScreen.Register();
    var sampler = new StageDealSampler(host, stage);
    Console.WriteLine($"stage deals: {deals} per row, seeds {seed} to {seed + deals - 1}, stage {stage} (its CPU title removed, so only the player's title tilts the deal)");
    Console.WriteLine($"{"where",-6} {"player's title",-22} {"brights",8} {"± s.e.",8} {"predicted",10}");
    foreach (var (where, titleId) in new[] { ("hand", 0), ("hand", 7), ("field", 0), ("field", 9) })
    {
        var title = titleId == 0 ? null : DegreeManager.Find(titleId);
        var counts = sampler.Brights(titleId, where == "hand" ? Fuda.FudaStatus.Te1 : Fuda.FudaStatus.Ba, deals, seed);
        double mean = counts.Average();
        double sd = Math.Sqrt(counts.Sum(c => (c - mean) * (c - mean)) / (counts.Count - 1));
        double predicted = where == "hand"
            ? TiltPrediction.HandBrights(title?.power ?? 1.0)
            : TiltPrediction.FieldBrights(title?.power ?? 1.0);
        string name = title == null ? "none" : $"{title.id} {title.title} ×{title.power}";
        Console.WriteLine($"{where,-6} {name,-22} {mean,8:0.0000} {sd / Math.Sqrt(counts.Count),8:0.0000} {predicted,10:0.0000}");
    }
    return 0;
}
finally
{
    try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
}
