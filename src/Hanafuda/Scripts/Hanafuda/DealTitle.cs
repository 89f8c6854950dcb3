namespace Hanafuda;

/// <summary>
/// What the deal needs of a title: where it acts (the field or the holder's hand), which cards it
/// favours and by how much.
/// </summary>
public readonly record struct DealTitle(DealTitle.PostType postType, DealTitle.DegreeType degreeType, int degreeTypeId, double power)
{
    public enum PostType
    {
        Ba = 0,
        Te = 1,
    }

    public enum DegreeType
    {
        Fuda = 0,
        FudaOther = 1,
        Rank = 2,
        RankOther = 3,
        Yaku = 4,
        YakuOther = 5,
    }

    /// <summary>The same title in the rules library's terms.</summary>
    public Rules.StageTitle ToRules() =>
        new((Rules.StageTitle.Post)(int)postType, (Rules.StageTitle.Kind)(int)degreeType, degreeTypeId, power);

    /// <summary>True when the title favours the card.</summary>
    public bool Favours(FudaData card)
    {
        switch (degreeType)
        {
            case DegreeType.Fuda: return card.number == degreeTypeId;
            case DegreeType.FudaOther: return card.number != degreeTypeId;
            case DegreeType.Rank:
                // The plain red ribbon stands for all three ribbon ranks.
                if (degreeTypeId == (int)FudaData.RankType.TanzakuRed) return card.IsTanzaku;
                return (int)card.rankType == degreeTypeId;
            case DegreeType.RankOther: return (int)card.rankType != degreeTypeId;
            case DegreeType.Yaku:
                foreach (var y in HanafudaUtil.KakuteiYakuIndex[card.number - 1])
                    if ((int)y == degreeTypeId) return true;
                return false;
            case DegreeType.YakuOther:
                foreach (var y in HanafudaUtil.KakuteiYakuIndex[card.number - 1])
                    if ((int)y != degreeTypeId) return true;
                return false;
            default: return false;
        }
    }
}
