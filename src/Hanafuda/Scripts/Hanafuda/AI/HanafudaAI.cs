using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The CPU's thinking component of the match screen. All ten levels share this code; a level
/// only selects its tuning record from <see cref="parameters"/> (level L is element L − 1).
/// The same evaluation, run with level 10 from the human's side, gives the human's hints.
/// </summary>
public sealed partial class HanafudaAI : Component
{
    /// <summary>One tuning record per level, CPU1 first.</summary>
    public AIParameters[] parameters = Array.Empty<AIParameters>();

    /// <summary>One candidate move: a hand card with the field slot it captures (none for a discard), or a field card.</summary>
    public sealed class AITe
    {
        public int index;
        public Fuda? fuda;
        public float evaluation = 1000f;
        public Slot? slot;

        public AITe(int index, Fuda fuda)
        {
            this.index = index;
            this.fuda = fuda;
        }

        public AITe(int index, float value)
        {
            this.index = index;
            evaluation = value;
        }
    }

    /// <summary>The record of a CPU level; level 0 (the human) has none.</summary>
    public AIParameters? GetParameters(GameConfig.PlayerType cpuLevel)
    {
        int level = (int)cpuLevel;
        if (level <= 0) return null;
        if (level > parameters.Length)
            throw new InvalidOperationException($"CPU level {level} has no tuning record ({parameters.Length} loaded)");
        return parameters[level - 1];
    }

    /// <summary>The candidate at the level's rank, clamped into the list; none for an empty list.</summary>
    public static AITe? PickRank(List<AITe> sorted, int selectTeIndex)
    {
        if (sorted.Count == 0) return null;
        return sorted[Math.Clamp(selectTeIndex, 0, sorted.Count - 1)];
    }
}
