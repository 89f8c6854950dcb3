namespace Hanafuda.Engine;

/// <summary>
/// Screens loaded by name or build position. A load requested during a frame happens at the end
/// of that frame: the old screen's roots are destroyed (except those kept across loads), then the
/// new screen's build action creates its objects.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(string Name, Action<Scene> Build);

    private static readonly List<Entry> buildList = new();
    private static readonly List<GameObject> persistentRoots = new();
    private static readonly Queue<int> pendingLoads = new();
    private static Scene? active;
    private static Scene limbo = new("", -1);

    public static event Action<Scene>? SceneLoaded;

    public static Scene ActiveScene => active ?? limbo;
    public static int SceneCount => buildList.Count;
    public static bool LoadPending => pendingLoads.Count > 0;

    /// <summary>Adds a screen to the build list; its build index is its position in the list.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        if (buildList.Exists(e => e.Name == name)) throw new InvalidOperationException($"Screen '{name}' is registered twice");
        buildList.Add(new Entry(name, build));
    }

    public static bool IsRegistered(string name) => buildList.Exists(e => e.Name == name);
    public static string GetSceneName(int buildIndex) => buildList[buildIndex].Name;
    public static int GetBuildIndex(string name) => buildList.FindIndex(e => e.Name == name);

    public static void LoadScene(string name)
    {
        int index = GetBuildIndex(name);
        if (index < 0) throw new ArgumentException($"No screen named '{name}' is registered", nameof(name));
        pendingLoads.Enqueue(index);
    }

    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        pendingLoads.Enqueue(buildIndex);
    }

    /// <summary>Runs the next pending load, one per frame, so each screen gets at least one frame.</summary>
    internal static void ProcessPendingLoad()
    {
        if (pendingLoads.Count == 0) return;
        LoadNow(pendingLoads.Dequeue());
    }

    internal static void LoadNow(int buildIndex)
    {
        var old = active;
        if (old != null)
        {
            foreach (var root in old.Roots.ToArray())
            {
                if (root.Persistent) { old.Roots.Remove(root); persistentRoots.Add(root); }
                else root.Destroy();
            }
        }
        var entry = buildList[buildIndex];
        active = new Scene(entry.Name, buildIndex);
        foreach (var r in limbo.Roots) if (!r.IsDestroyed) active.Roots.Add(r);
        limbo.Roots.Clear();
        // A screen that fails to build must not end the process: log it and keep what was made,
        // so the player can still leave by the back key or the kept objects.
        try { entry.Build(active); }
        catch (Exception e) { Log.Error($"Building screen '{entry.Name}' failed: {e}"); }
        try { SceneLoaded?.Invoke(active); }
        catch (Exception e) { Log.Error($"After loading screen '{entry.Name}': {e}"); }
    }

    internal static void AddRoot(GameObject go)
    {
        if (go.Persistent) persistentRoots.Add(go);
        else ActiveScene.Roots.Add(go);
    }

    internal static void RemoveRoot(GameObject go)
    {
        if (!persistentRoots.Remove(go)) ActiveScene.Roots.Remove(go);
    }

    /// <summary>Persistent roots first, then the screen's roots, in creation order.</summary>
    internal static void CollectRoots(List<GameObject> into)
    {
        into.Clear();
        // DontDestroyOnLoad marks a root in place; it moves to the persistent list at the next load.
        into.AddRange(persistentRoots);
        into.AddRange(ActiveScene.Roots);
    }

    /// <summary>Finds a root object by name, kept or on the screen.</summary>
    public static GameObject? FindRoot(string name)
    {
        foreach (var r in persistentRoots) if (r.Name == name && !r.IsDestroyed) return r;
        return ActiveScene.Find(name);
    }

    internal static void Reset()
    {
        foreach (var r in persistentRoots.ToArray()) r.Destroy();
        if (active != null) foreach (var r in active.Roots.ToArray()) r.Destroy();
        foreach (var r in limbo.Roots.ToArray()) r.Destroy();
        persistentRoots.Clear();
        pendingLoads.Clear();
        buildList.Clear();
        active = null;
        limbo = new Scene("", -1);
        SceneLoaded = null;
    }
}
