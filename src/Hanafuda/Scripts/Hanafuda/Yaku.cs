namespace Hanafuda;

/// <summary>A yaku that a player has made in the current game, with the cards that count toward it.</summary>
public sealed class Yaku
{
    public YakuData data;
    /// <summary>Extra mon above the base points (the extra cards of a counted yaku).</summary>
    public int plusPoint;
    /// <summary>The captured cards counted toward this yaku, in the order they were counted.</summary>
    public List<Fuda> fudaList;

    public Yaku(YakuData data, List<Fuda> fudaList)
    {
        this.data = data;
        this.fudaList = fudaList;
    }

    public int SumPointGet => data.basePoint + plusPoint;

    public YakuData Data => data;

    /// <summary>Ascending by yaku type: the five brights first, chaff last.</summary>
    public static int SortByYakuType(Yaku a, Yaku b) => (int)a.data.yakuType - (int)b.data.yakuType;
}
