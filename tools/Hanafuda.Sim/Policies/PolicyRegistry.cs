namespace Hanafuda.Sim.Policies;

/// <summary>
/// The policies the simulator knows by name. Further policies register themselves in another file
/// of this folder by implementing <see cref="RegisterMore"/>.
/// </summary>
public static partial class PolicyRegistry
{
    private static Dictionary<string, Func<Policy>>? table;

    /// <summary>Adds policies to the table (implemented where more policies are defined).</summary>
    static partial void RegisterMore(Dictionary<string, Func<Policy>> policies);

    private static Dictionary<string, Func<Policy>> Table
    {
        get
        {
            if (table != null) return table;
            var t = new Dictionary<string, Func<Policy>>(StringComparer.OrdinalIgnoreCase)
            {
                ["random"] = () => new RandomPolicy(),
            };
            RegisterMore(t);
            return table = t;
        }
    }

    public static IEnumerable<string> Names => Table.Keys;

    public static Policy? Create(string name) => Table.TryGetValue(name, out var make) ? make() : null;
}
