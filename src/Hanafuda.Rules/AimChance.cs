namespace Hanafuda.Rules;

/// <summary>What the aim dialog does with one yaku's panel.</summary>
public enum AimOutcome : byte
{
    /// <summary>Show <see cref="AimEstimate.Percent"/>.</summary>
    Show,
    /// <summary>Leave the panel as it is (several missing cards can all be taken now).</summary>
    Keep,
    /// <summary>Hide the panel; a hidden panel stays hidden.</summary>
    Hide,
    /// <summary>Write <see cref="AimEstimate.Percent"/> and hide the panel (no chance left).</summary>
    WriteAndHide,
}

/// <summary>One panel's estimate: the outcome and the percentage to write (already cut to two decimals).</summary>
public readonly record struct AimEstimate(AimOutcome Outcome, float Percent, double Raw);

/// <summary>
/// The human's estimated chance of completing each yaku, for the aim dialog: the yaku the CPU's
/// captured cards make impossible, and per yaku a percentage from the cards the human holds, can
/// take now, and cannot see. Seat 0 is the human.
/// </summary>
public static class AimChance
{
    /// <summary>Yaku the human can no longer make (bit y): too few of its cards remain outside the CPU's captured pile, or the CPU holds the willow bright for the rainy four.</summary>
    public static int DeadForHuman(ulong cpuCaptured)
    {
        Span<int> count = stackalloc int[Cards.YakuCount];
        count.Clear();
        foreach (int card in CardSet.Each(cpuCaptured))
            foreach (byte y in Cards.YakuOf(card)) count[y]++;
        int dead = 0;
        for (int y = 0; y < Cards.YakuCount; y++)
            if (Cards.FullCount[y] - count[y] < Cards.NeedCount[y]) dead |= 1 << y;
        if (CardSet.Has(cpuCaptured, Cards.WillowBright)) dead |= 1 << Cards.Hikari4Ame;
        return dead;
    }

    /// <summary>
    /// The estimate for yaku <paramref name="y"/>. <paramref name="field"/> and <paramref name="hand"/>
    /// are the human's view in place order (0 = an empty place); the captured piles and the CPU's hand
    /// are sets.
    /// </summary>
    public static AimEstimate Estimate(int y, ReadOnlySpan<byte> field, ReadOnlySpan<byte> hand, ulong captured, ulong cpuCaptured,
        ulong cpuHand, ulong pile, bool humanTurn)
    {
        ulong handSet = 0, fieldSet = 0;
        foreach (byte h in hand) if (h != 0) handSet |= Cards.Bit(h);
        foreach (byte f in field) if (f != 0) fieldSet |= Cards.Bit(f);

        int d = CardSet.Size(handSet);
        if (d >= 3) d += CardSet.Size(cpuHand);
        int need = Cards.NeedCount[y];
        ulong mine = Cards.YakuCards(y);
        int have = CardSet.Size(captured & mine);
        ulong open = mine & ~captured & ~cpuCaptured;
        int u = CardSet.Size(pile | cpuHand);
        if (have >= need) return new AimEstimate(AimOutcome.Show, 100f, 100.0);

        // The cards the human can take now (C, with repeats as found) and the later chances (n).
        Span<byte> taken = stackalloc byte[256];
        int c = 0, n = 0;
        bool chaff = y == Cards.Kasu10p;
        foreach (int card in CardSet.Each(open))
        {
            if (taken[..c].Contains((byte)card)) continue;
            int month = Cards.Month(card);
            if (CardSet.Has(handSet, card))
            {
                foreach (byte f in field)
                {
                    if (f == 0) continue;
                    if (Cards.Month(f) == month)
                    {
                        if (chaff && Cards.Rank(f) == Cards.Kasu) taken[c++] = f;
                        taken[c++] = (byte)card;
                    }
                    else n++;
                }
            }
            else if (CardSet.Has(fieldSet, card))
            {
                foreach (byte h in hand)
                {
                    if (h == 0) continue;
                    if (Cards.Month(h) == month)
                    {
                        if (chaff && Cards.Rank(h) == Cards.Kasu) taken[c++] = h;
                        taken[c++] = (byte)card;
                    }
                    else n++;
                }
            }
            else
            {
                if ((fieldSet & Cards.MonthCards(month)) != 0) n++;
                if ((handSet & Cards.MonthCards(month)) != 0) n++;
            }
        }

        int k = CardSet.Size(open);
        int r = need - have;
        if (c >= r)
            return r == 1 && humanTurn ? new AimEstimate(AimOutcome.Show, 100f, 100.0) : new AimEstimate(AimOutcome.Keep, 0f, 0.0);
        if (n < r - c)
        {
            r += k - n - c;
            k = 2 * k - n - 2 * c;
        }
        else
        {
            k -= c;
        }
        if (Cards.Count - CardSet.Size(captured) < k) return new AimEstimate(AimOutcome.Hide, 0f, 0.0);
        int j = r - c;

        double q = 100.0 * Probability(j, k, d, u, out bool capped);
        if (capped && q >= 100.0) q = 99.9;
        float shown = (float)(Math.Truncate(q * 100.0) / 100.0);
        return new AimEstimate(q <= 0.0 ? AimOutcome.WriteAndHide : AimOutcome.Show, shown, q);
    }

    /// <summary>
    /// The chance of drawing the j missing cards of k among u unseen cards in d draws; only the sum
    /// (not the all-needed case) is capped below 100 by the caller.
    /// </summary>
    public static double Probability(int j, int k, int d, int u, out bool capped)
    {
        if (j == k)
        {
            capped = false;
            double falling = 1.0;
            for (int t = 0; t < k; t++) falling *= d - t;
            return falling / (Factorial(u) / Factorial(u - k));
        }
        capped = true;
        double p = 0.0;
        double all = Combination(u, d);
        for (int x = j; x <= k || x < d; x++)
        {
            double b = d - x >= 1 ? Combination(u - k, d - x) : 1.0;
            p += Combination(k, x) * b / all;
        }
        return p;
    }

    /// <summary>(max(left, 1) × max(left − 1, 1) × … over <paramref name="right"/> factors) / right!.</summary>
    public static double Combination(int left, int right)
    {
        double top = 1.0;
        for (int t = 0; t < right; t++) top *= Math.Max(left - t, 1);
        return top / Factorial(right);
    }

    /// <summary>x!, with x! = 1 for x below 1.</summary>
    public static double Factorial(int x)
    {
        double f = 1.0;
        for (int i = 2; i <= x; i++) f *= i;
        return f;
    }
}
