
namespace Hanafuda;

/// <summary>Board helpers: placing cards on slots, matching field slots, the limited draw of the deal.</summary>
public static partial class HanafudaUtil
{
    /// <summary>Puts each card on the first free slot of the list, in order, then calls <paramref name="finishAction"/>.</summary>
    public static void SetFudaOnSlot(List<Fuda> fudaList, List<Slot> slotList, Action<Fuda, Slot>? finishAction)
    {
        foreach (var card in fudaList)
        {
            Slot? free = null;
            foreach (var s in slotList)
            {
                if (s.fuda == null)
                {
                    free = s;
                    break;
                }
            }
            if (free == null) throw new InvalidOperationException($"No free slot for card {card.number}: the slot list is too short");
            free.FudaSet(card);
            finishAction?.Invoke(card, free);
        }
    }

    /// <summary>The field slots, in list order, holding a card of the same month as <paramref name="putFuda"/>.</summary>
    public static List<Slot> GetSlotFromPutFuda(Fuda putFuda, List<Slot> baSlotList)
    {
        var result = new List<Slot>(2);
        foreach (var s in baSlotList)
        {
            if (s.fuda != null && s.fuda.data.fudaType == putFuda.data.fudaType) result.Add(s);
        }
        return result;
    }

    /// <summary>
    /// The slot index to capture when a card is confirmed without one: the first slot of its month
    /// with the strictly highest card point; 0 when none qualifies.
    /// </summary>
    public static int GetBestBaFuda(Fuda putFuda, List<Slot> slotList)
    {
        int best = 0;
        int bestPoint = int.MinValue;
        for (int i = 0; i < slotList.Count; i++)
        {
            var f = slotList[i]?.fuda;
            if (f == null || f.data.fudaType != putFuda.data.fudaType) continue;
            if (f.data.point > bestPoint)
            {
                bestPoint = f.data.point;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Draws <paramref name="length"/> cards for one destination with the rules library's deal draw
    /// (<see cref="Rules.KoikoiMatch.DrawLimited"/>). A card is refused while the cards of its month
    /// already dealt anywhere (<paramref name="tempFudaList"/>) number <paramref name="limit"/> or more.
    /// With <paramref name="weighted"/> a card's chance is its deal weight (<c>stagePercent</c>) over
    /// the sum of the acceptable cards' weights; a weight of 0 or less is never picked.
    /// </summary>
    public static List<Fuda> GetLimitFudaType(Func<List<Fuda>> getNoneuseFuda, List<Fuda> tempFudaList, int length,
        int limit, Fuda.FudaStatus status, bool fusei, bool weighted = false)
    {
        Span<int> monthCount = stackalloc int[12];
        foreach (var f in tempFudaList) monthCount[(int)f.data.fudaType]++;

        var undealt = getNoneuseFuda();
        var byNumber = new Fuda?[Rules.Cards.Count + 1];
        ulong available = 0;
        Span<int> weights = stackalloc int[Rules.Cards.Count];
        foreach (var f in undealt)
        {
            if (f.fudaCreated) continue;
            available |= Rules.Cards.Bit(f.number);
            byNumber[f.number] = f;
            weights[f.number - 1] = f.data.stagePercent;
        }
        Span<byte> picked = stackalloc byte[length];
        try
        {
            Rules.KoikoiMatch.DrawLimited(available, limit, monthCount, weighted ? weights : default, SharedRandomSource.Instance, picked);
        }
        catch (InvalidOperationException)
        {
            throw new InvalidOperationException($"No card of an open month is left for {status}");
        }

        var result = new List<Fuda>(length);
        foreach (int n in picked)
        {
            var pick = byNumber[n]!;
            result.Add(pick);
            tempFudaList.Add(pick);
            pick.fudaCreated = true;
        }
        return result;
    }
}
