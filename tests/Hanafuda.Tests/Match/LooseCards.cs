using Hanafuda.Engine;

namespace Hanafuda.Tests.MatchEngine;

/// <summary>Card and slot objects outside a match screen, for the board helpers.</summary>
internal static class LooseCards
{
    public static Fuda Card(int number, Fuda.FudaStatus status = Fuda.FudaStatus.Yama)
    {
        var card = new GameObject("Fuda" + number).AddComponent<Fuda>();
        card.Initialize(GameControllerBase.MasterFudaDataArray[number - 1], null, status);
        return card;
    }

    /// <summary>Field slots holding the given cards; 0 leaves a slot empty.</summary>
    public static List<Slot> Field(params int[] numbers)
    {
        var slots = new List<Slot>();
        foreach (var n in numbers)
        {
            var slot = new GameObject("Slot").AddComponent<Slot>();
            if (n != 0) slot.FudaSet(Card(n, Fuda.FudaStatus.Ba));
            slots.Add(slot);
        }
        return slots;
    }
}
