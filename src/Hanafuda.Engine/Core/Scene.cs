namespace Hanafuda.Engine;

/// <summary>A loaded screen: its name, build position and root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    internal readonly List<GameObject> Roots = new();
    public IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>Finds a root object of this screen by name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in Roots) if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }
}
