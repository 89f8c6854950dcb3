namespace Hanafuda.Sim.Policies;

public static partial class PolicyRegistry
{
    /// <summary>The ten CPU levels as cpu1 … cpu10, and the greedy baseline.</summary>
    static partial void RegisterMore(Dictionary<string, Func<Policy>> policies)
    {
        for (int level = 1; level <= 10; level++)
        {
            var type = (GameConfig.PlayerType)level;
            policies["cpu" + level] = () => new CpuPolicy(type);
        }
        policies["greedy"] = () => new GreedyPolicy();
    }
}
