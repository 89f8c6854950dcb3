namespace Hanafuda.Rules;

/// <summary>
/// What a stage deal needs of a title: where it acts (the field, or its holder's hand), which
/// cards it favours and by how much (power × 100 is the favoured cards' deal weight against 100).
/// </summary>
public readonly record struct StageTitle(StageTitle.Post Where, StageTitle.Kind Favouring, int Id, double Power)
{
    public enum Post { Field = 0, Hand = 1 }

    public enum Kind { Card = 0, CardOther = 1, Rank = 2, RankOther = 3, Yaku = 4, YakuOther = 5 }

    /// <summary>True when the title favours the card.</summary>
    public bool Favours(int card)
    {
        switch (Favouring)
        {
            case Kind.Card: return card == Id;
            case Kind.CardOther: return card != Id;
            case Kind.Rank:
                // The plain red ribbon stands for all three ribbon ranks.
                if (Id == Cards.TanzakuRed) return Cards.IsTanzaku(card);
                return Cards.Rank(card) == Id;
            case Kind.RankOther: return Cards.Rank(card) != Id;
            case Kind.Yaku:
                foreach (var y in Cards.YakuOf(card))
                    if (y == Id) return true;
                return false;
            case Kind.YakuOther:
                foreach (var y in Cards.YakuOf(card))
                    if (y != Id) return true;
                return false;
            default: return false;
        }
    }
}

/// <summary>How a stage match tilts its deal: both titles and the CPU's factor (1 … 100) on its own hand title.</summary>
public sealed record StageDeal(StageTitle? Player, StageTitle? Cpu, int CpuRate = 1)
{
    /// <summary>The deal weights of the 48 cards while one destination is drawn (0 = field, 1 = lower hand, 2 = upper hand).</summary>
    public void Weights(int destination, Span<int> weights)
    {
        weights[..Cards.Count].Fill(100);
        switch (destination)
        {
            case 2:
                if (Cpu is { Where: StageTitle.Post.Hand } cpu) Apply(cpu, Math.Clamp(CpuRate, 1, 100) * 100.0, weights);
                break;
            case 1:
                if (Player is { Where: StageTitle.Post.Hand } player) Apply(player, 100, weights);
                break;
            default:
                if (Player is { Where: StageTitle.Post.Field } playerField) Apply(playerField, 100, weights);
                if (Cpu is { Where: StageTitle.Post.Field } cpuField) Apply(cpuField, 100, weights);
                break;
        }
    }

    private static void Apply(StageTitle title, double baseValue, Span<int> weights)
    {
        int value = (int)(title.Power * baseValue);
        for (int c = 1; c <= Cards.Count; c++)
            if (title.Favours(c)) weights[c - 1] = value;
    }
}
