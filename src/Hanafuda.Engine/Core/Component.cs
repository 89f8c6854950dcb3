using System.Collections;

namespace Hanafuda.Engine;

/// <summary>
/// Base of every behaviour. The engine calls <see cref="Awake"/> when it is added,
/// <see cref="Start"/> before its first <see cref="Update"/>, and <see cref="Update"/> once a frame
/// while its object is active. Routines started here stop with it.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;
    private bool enabled = true;
    internal readonly List<Coroutine> Routines = new();
    internal bool Started;
    /// <summary>The component's type overrides Start or Update, so the frame loop must visit it.</summary>
    internal readonly bool HasFrameHooks;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> frameHooksByType = new();

    protected Component()
    {
        HasFrameHooks = frameHooksByType.GetOrAdd(GetType(), static t =>
            Overrides(t, nameof(Start)) || Overrides(t, nameof(Update)));
    }

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes)
            ?.DeclaringType != typeof(Component);

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached");
    public bool IsDestroyed { get; private set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null && gameObject.ActiveInHierarchy)
            {
                if (value) OnEnable(); else OnDisable();
            }
        }
    }

    /// <summary>True while this component would receive Update.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject != null && gameObject.ActiveInHierarchy;

    internal void Bind(GameObject go) => gameObject = go;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDestroy() { }

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (IsDestroyed) throw new InvalidOperationException("Cannot start a routine on a destroyed component");
        var c = new Coroutine(routine, this);
        Routines.Add(c);
        // Like the engines this mirrors, a routine runs to its first yield at once.
        c.Step();
        if (c.IsDone) Routines.Remove(c);
        return c;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null) return;
        routine.Stop();
        Routines.Remove(routine);
    }

    public void StopAllCoroutines()
    {
        foreach (var r in Routines) r.Stop();
        Routines.Clear();
    }

    /// <summary>Removes this component alone.</summary>
    public void DestroyComponent()
    {
        if (IsDestroyed) return;
        var go = gameObject;
        DestroyInternal();
        go?.RemoveComponent(this);
    }

    internal void DestroyInternal()
    {
        if (IsDestroyed) return;
        StopAllCoroutines();
        IsDestroyed = true;
        try { OnDestroy(); }
        catch (Exception e) { Log.Error($"{GetType().Name}.OnDestroy: {e}"); }
    }

    internal void StepRoutines()
    {
        if (Routines.Count == 0) return;
        // Routines may start or stop others while stepping: iterate over a snapshot count.
        int n = Routines.Count;
        for (int i = 0; i < n && i < Routines.Count; i++)
        {
            var r = Routines[i];
            if (!r.IsDone && r.StartedFrame != Time.FrameCount) r.Step();
        }
        Routines.RemoveAll(r => r.IsDone);
    }
}
