using Hanafuda.Rules;

namespace Hanafuda.MatchChances;

/// <summary>
/// Plays single level-10 games on both seats and counts their results from the dealer's side. A game
/// before the last is played lead-free (the formulas read the totals only in the last game); the last
/// game is played from every lead of the dealer in −<see cref="LastLeads"/> … +<see cref="LastLeads"/>,
/// each lead on the same deals, so the leads differ only where the totals change a koi-koi answer.
/// </summary>
public sealed class GameSampler(IReadOnlyList<CpuProfile> levels, HouseRules rules)
{
    /// <summary>The dealer's leads the last game is played from; beyond them its answers no longer change much and the table carries the edge.</summary>
    public const int LastLeads = 60;
    /// <summary>Points of one game beyond which a result is counted at this bound (none comes near).</summary>
    public const int MaxPoints = 400;

    /// <summary>How often the dealer ended an earlier game with each point difference (index difference + <see cref="MaxPoints"/>).</summary>
    public long[] Earlier { get; } = new long[2 * MaxPoints + 1];
    /// <summary>Per dealer's lead (index lead + <see cref="LastLeads"/>): the last games the dealer won the match in, and tied it in.</summary>
    public long[] LastWins { get; } = new long[2 * LastLeads + 1];
    public long[] LastTies { get; } = new long[2 * LastLeads + 1];
    public long LastGames { get; private set; }

    private readonly MatchConfig earlierConfig = new(10, 10, 3, rules, levels);
    private readonly MatchConfig lastConfig = new(10, 10, 2, rules, levels);
    private readonly SeededRandom random = new(0);

    /// <summary>One earlier game from <paramref name="seed"/>.</summary>
    public void PlayEarlier(int seed)
    {
        var m = new KoikoiMatch(earlierConfig, random);
        random.Reseed(seed);
        m.Start();
        PlayGame(m);
        int dealer = m.State.Dealer;
        int diff = m.State.Totals[dealer] - m.State.Totals[1 - dealer];
        Earlier[Math.Clamp(diff, -MaxPoints, MaxPoints) + MaxPoints]++;
    }

    /// <summary>The last game from <paramref name="seed"/>, once from every lead of the dealer.</summary>
    public void PlayLast(int seed)
    {
        var m = new KoikoiMatch(lastConfig, random);
        for (int lead = -LastLeads; lead <= LastLeads; lead++)
        {
            random.Reseed(seed);
            m.Start();
            ref var s = ref m.State;
            int dealer = s.Dealer;
            // The same deal as the second and last game of the match, after a first game that left this lead.
            s.GameNumber = 2;
            s.FinishedGames = 1;
            s.Totals[dealer] = (short)Math.Max(lead, 0);
            s.Totals[1 - dealer] = (short)Math.Max(-lead, 0);
            PlayGame(m);
            int final = m.State.MatchTotal(dealer) - m.State.MatchTotal(1 - dealer);
            if (final > 0) LastWins[lead + LastLeads]++;
            else if (final == 0) LastTies[lead + LastLeads]++;
        }
        LastGames++;
    }

    private static void PlayGame(KoikoiMatch m)
    {
        for (int decisions = 0; m.Phase != Phase.GameOver; decisions++)
        {
            if (decisions > 1000) throw new InvalidOperationException("a game did not end");
            m.Apply(Cpu.Decide(m));
        }
    }

    public void Add(GameSampler other)
    {
        for (int i = 0; i < Earlier.Length; i++) Earlier[i] += other.Earlier[i];
        for (int i = 0; i < LastWins.Length; i++)
        {
            LastWins[i] += other.LastWins[i];
            LastTies[i] += other.LastTies[i];
        }
        LastGames += other.LastGames;
    }
}
