using Hanafuda.Engine;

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
    /// Draws <paramref name="length"/> cards for one destination. A card is refused while the cards
    /// of its month already dealt anywhere (<paramref name="tempFudaList"/>) number <paramref name="limit"/>
    /// or more. With <paramref name="weighted"/> a card's chance is its deal weight over the sum of the
    /// acceptable cards' weights; a weight of 0 or less is never picked.
    /// </summary>
    public static List<Fuda> GetLimitFudaType(Func<List<Fuda>> getNoneuseFuda, List<Fuda> tempFudaList, int length,
        int limit, Fuda.FudaStatus status, bool fusei, bool weighted = false)
    {
        var monthCount = new int[12];
        foreach (var f in tempFudaList) monthCount[(int)f.data.fudaType]++;

        var result = new List<Fuda>(length);
        var acceptable = new List<Fuda>(48);
        // The cards not dealt yet: only the picks of this call leave the list while it runs.
        var undealt = getNoneuseFuda();
        while (result.Count < length)
        {
            // Refused picks are redrawn, so drawing among the acceptable cards alone gives the same
            // chances and cannot spin on a board where only refused cards carry weight.
            acceptable.Clear();
            foreach (var f in undealt)
                if (!f.fudaCreated && monthCount[(int)f.data.fudaType] < limit) acceptable.Add(f);
            if (acceptable.Count == 0)
                throw new InvalidOperationException($"No card of an open month is left for {status}");

            var pick = weighted ? PickWeighted(acceptable) : acceptable[SharedRandom.Range(0, acceptable.Count)];
            result.Add(pick);
            tempFudaList.Add(pick);
            pick.fudaCreated = true;
            monthCount[(int)pick.data.fudaType]++;
        }
        return result;
    }

    private static Fuda PickWeighted(List<Fuda> candidates)
    {
        long total = 0;
        foreach (var f in candidates) total += Math.Max(0, f.data.stagePercent);
        if (total <= 0)
        {
            // Every acceptable card has weight 0: the deal must still finish, so they count alike.
            return candidates[SharedRandom.Range(0, candidates.Count)];
        }
        if (total > int.MaxValue) total = int.MaxValue;
        long r = SharedRandom.Range(0, (int)total);
        foreach (var f in candidates)
        {
            int w = Math.Max(0, f.data.stagePercent);
            if (r < w) return f;
            r -= w;
        }
        return candidates[^1];
    }
}
