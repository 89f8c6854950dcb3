using Hanafuda.Engine;

namespace Hanafuda.Tests.AI;

/// <summary>Small boards for the CPU's evaluation: cards by number, field slots holding given cards.</summary>
internal static class AIBoard
{
    public static readonly YakuData[] Master = YakuData.CreateMasterArray();

    public static Fuda Card(int number, Fuda.FudaStatus status = Fuda.FudaStatus.Yama)
    {
        var card = new GameObject("Fuda" + number).AddComponent<Fuda>();
        card.Initialize(GameControllerBase.MasterFudaDataArray[number - 1], null, status);
        return card;
    }

    public static List<Fuda> Cards(params int[] numbers) => numbers.Select(n => Card(n)).ToList();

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

    /// <summary>A thinking component whose ten levels all use <paramref name="record"/>.</summary>
    public static HanafudaAI Thinker(AIParameters? record = null)
    {
        var ai = new GameObject("AI").AddComponent<HanafudaAI>();
        ai.parameters = Enumerable.Range(0, 10).Select(_ => (record ?? new AIParameters()).Clone()).ToArray();
        return ai;
    }

    public const GameConfig.PlayerType Level = GameConfig.PlayerType.CPU5;
}
