using System.Runtime.CompilerServices;

namespace Hanafuda.Rules;

/// <summary>State of one waiting-yaku line.</summary>
public enum LineState : byte
{
    /// <summary>No line.</summary>
    None = 0,
    Complete = 1,
    /// <summary>One card short and still possible.</summary>
    Reach = 2,
    /// <summary>A counted yaku with at least one card.</summary>
    Collecting = 3,
    /// <summary>One card short but no longer possible.</summary>
    Blocked = 4,
}

/// <summary>How close the CPU looks to winning, as the danger line says it.</summary>
public enum Danger : byte
{
    /// <summary>"相手：上がれそうにない"</summary>
    Unlikely,
    /// <summary>"相手：札が揃いつつある"</summary>
    Gathering,
    /// <summary>"相手：すぐにも上がりそう"</summary>
    Imminent,
}

[InlineArray(Cards.YakuCount)]
public struct YakuLines
{
    private LineState element;
}

[InlineArray(Cards.YakuCount)]
public struct YakuCounts
{
    private int element;
}

/// <summary>One side's waiting-yaku panel: per yaku its line and count, the reach and complete numbers, and the yaku the side is close to.</summary>
public struct WaitingYaku
{
    public YakuLines Lines;
    public YakuCounts Counts;
    public int Reach;
    public int Complete;
    /// <summary>The yaku (up to 12, first three shown) one card short and alive, or two short with three or more needed.</summary>
    public YakuCounts Close;
    public int CloseCount;
}

/// <summary>What the match screen shows about the board: the waiting-yaku panels and the CPU danger line.</summary>
public static class BoardAnalysis
{
    /// <summary>The waiting-yaku panel of a seat from its captured cards and the opponent's.</summary>
    public static WaitingYaku Waiting(in GameState s, int seat, in HouseRules rules)
    {
        var w = new WaitingYaku();
        Span<int> counts = stackalloc int[Cards.YakuCount];
        YakuMath.Counts(s.Captured[seat], rules, counts);
        int dead = YakuMath.Dead(s.Captured[1 - seat]);
        var need = Cards.NeedCount;
        for (int y = 0; y < Cards.YakuCount; y++)
        {
            w.Counts[y] = counts[y];
            bool isDead = (dead & (1 << y)) != 0;
            LineState line;
            if (counts[y] >= need[y])
            {
                line = LineState.Complete;
                w.Complete++;
            }
            else if (counts[y] + 1 >= need[y])
            {
                if (isDead) line = LineState.Blocked;
                else
                {
                    line = LineState.Reach;
                    w.Reach++;
                    w.Close[w.CloseCount++] = y;
                }
            }
            else if (y >= Cards.Tane5p && counts[y] > 0)
            {
                line = LineState.Collecting;
            }
            else
            {
                line = LineState.None;
                if (counts[y] + 2 >= need[y] && !isDead && need[y] >= 3) w.Close[w.CloseCount++] = y;
            }
            w.Lines[y] = line;
        }
        return w;
    }

    /// <summary>The danger line from the CPU's complete and reach counts.</summary>
    public static Danger DangerOf(int complete, int reach)
    {
        if (complete > 0 || reach > 2) return Danger.Imminent;
        if (reach <= 0) return Danger.Unlikely;
        return Danger.Gathering;
    }

    public static string DangerText(Danger danger) => danger switch
    {
        Danger.Imminent => "相手：すぐにも上がりそう",
        Danger.Unlikely => "相手：上がれそうにない",
        _ => "相手：札が揃いつつある",
    };

    /// <summary>A line's label: the yaku name, with the count for the counted yaku (タネ3).</summary>
    public static string Label(int yaku, int count) =>
        Cards.IsCounted(yaku) ? Cards.YakuName(yaku) + count.ToString(System.Globalization.CultureInfo.InvariantCulture) : Cards.YakuName(yaku);
}
