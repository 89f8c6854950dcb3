using System.Globalization;
using Hanafuda.Rules;

// Checks that the aim dialog's percentages mean something: from the lower seat's position at a
// chosen turn of many games, it prints each yaku's mean estimate next to how often that seat
// really completed the yaku by the end of the game. Both seats play the CPU formulas and always
// call koi-koi, so every game runs to empty hands.
//   dotnet run -c Release --project tools/Hanafuda.AimReport -- --games 10000 --turn 2 --seed 1
int games = 10_000, turn = 2, seed = 1, level = 5;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--games": games = value; break;
        case "--turn": turn = value; break;
        case "--seed": seed = value; break;
        case "--level": level = Math.Clamp(value, 1, 10); break;
        default: Console.Error.WriteLine("options: --games N --turn T (the lower seat's T-th move, 1-based) --seed S --level L"); return 2;
    }
}

var profiles = Enumerable.Range(0, 10).Select(_ => new CpuProfile()).ToArray();
var random = new SeededRandom(seed);
var shown = new int[Cards.YakuCount];
var completedWhenShown = new int[Cards.YakuCount];
var estimateSum = new double[Cards.YakuCount];
var completedAll = new int[Cards.YakuCount];
int sampled = 0;
Span<byte> field = stackalloc byte[FieldPlaces.Count];
Span<byte> hand = stackalloc byte[8];
Span<int> extra = stackalloc int[Cards.YakuCount];
var estimates = new AimEstimate[Cards.YakuCount];
var live = new bool[Cards.YakuCount];

for (int g = 0; g < games; g++)
{
    var match = new KoikoiMatch(new MatchConfig(level, level, 1, HouseRules.Default, profiles), random);
    match.Start();
    int moves = 0;
    bool taken = false;
    while (match.Phase != Phase.GameOver)
    {
        ref var s = ref match.State;
        if (!taken && match.Phase == Phase.PlayCard && s.Mover == 0 && ++moves == turn)
        {
            taken = true;
            field.Clear();
            hand.Clear();
            for (int p = 0; p < FieldPlaces.Count; p++) field[p] = s.Places[p];
            int h = 0;
            foreach (int c in CardSet.Each(s.Hand[0])) hand[h++] = (byte)c;
            int dead = AimChance.DeadForHuman(s.Captured[1]);
            for (int y = 0; y < Cards.YakuCount; y++)
            {
                live[y] = (dead & (1 << y)) == 0;
                estimates[y] = AimChance.Estimate(y, field, hand, s.Captured[0], s.Captured[1], s.Hand[1], s.Pile, true);
            }
        }
        var d = Cpu.Decide(match);
        if (match.Phase == Phase.AgariKoikoi) d = Decision.Koikoi;
        match.Apply(d);
    }
    if (!taken) continue;
    sampled++;
    int formed = YakuMath.Formed(match.State.Captured[0], HouseRules.Default, extra);
    for (int y = 0; y < Cards.YakuCount; y++)
    {
        bool done = (formed & (1 << y)) != 0;
        if (done) completedAll[y]++;
        if (!live[y] || estimates[y].Outcome != AimOutcome.Show) continue;
        shown[y]++;
        estimateSum[y] += Math.Min(estimates[y].Percent, 100f);
        if (done) completedWhenShown[y]++;
    }
}

Console.WriteLine($"positions: {sampled} (the lower seat's move {turn}, CPU level {level} on both seats, seed {seed}, always koi-koi)");
Console.WriteLine("yaku      panels shown   mean estimate   completed when shown   completed overall");
for (int y = 0; y < Cards.YakuCount; y++)
{
    double mean = shown[y] > 0 ? estimateSum[y] / shown[y] : 0;
    double rate = shown[y] > 0 ? 100.0 * completedWhenShown[y] / shown[y] : 0;
    double overall = sampled > 0 ? 100.0 * completedAll[y] / sampled : 0;
    Console.WriteLine($"{Cards.YakuName(y),-6}{shown[y],14}{mean,15:0.00}%{rate,22:0.00}%{overall,19:0.00}%");
}
return 0;
