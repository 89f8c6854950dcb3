using System.Numerics;

namespace Hanafuda.Engine;

/// <summary>
/// A node of the screen tree: a named object with a local transform, visibility, draw order,
/// tint and components. Root objects belong to the loaded screen unless kept across loads.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = new();
    private readonly List<Component> components = new();
    private GameObject? parent;
    private bool activeSelf = true;

    public GameObject(string name, GameObject? parent = null)
    {
        Name = name;
        if (parent != null) SetParent(parent);
        else SceneManager.AddRoot(this);
    }

    public string Name { get; set; }
    public GameObject? Parent => parent;
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    /// <summary>The same lists without interface calls, for the per-frame walks of the engine.</summary>
    internal List<GameObject> ChildList => children;
    internal List<Component> ComponentList => components;
    public bool IsDestroyed { get; private set; }
    /// <summary>Kept across screen loads (only meaningful on roots).</summary>
    public bool Persistent { get; internal set; }

    public Vector2 LocalPosition { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float LocalRotation { get; set; }
    /// <summary>Added to the parent's order; higher draws on top. Ties draw in tree order.</summary>
    public int SortingOrder { get; set; }
    /// <summary>Tint multiplied down the tree (alpha included).</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>
    /// Local area outside which this object's renderers and everything under it are neither drawn
    /// nor hit by the pointer (scroll viewports). Nested areas intersect. Drawing clips to the
    /// area's axis-aligned bounds on the canvas.
    /// </summary>
    public Rect? ClipRect { get; set; }

    /// <summary>False when a world point lies outside the clip area of this object or of an ancestor.</summary>
    public bool IsInsideClip(Vector2 worldPoint)
    {
        for (var go = this; go != null; go = go.parent)
        {
            if (go.ClipRect is not { } clip) continue;
            if (!Matrix3x2.Invert(go.WorldMatrix, out var inv) || !clip.Contains(Vector2.Transform(worldPoint, inv))) return false;
        }
        return true;
    }

    /// <summary>True when <paramref name="ancestor"/> is this object or lies above it in the tree.</summary>
    public bool IsChildOf(GameObject ancestor)
    {
        for (var go = this; go != null; go = go.parent)
            if (go == ancestor) return true;
        return false;
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => !IsDestroyed && activeSelf && (parent == null || parent.ActiveInHierarchy);

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale) *
        Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(LocalPosition);

    public Matrix3x2 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    public Vector2 WorldPosition
    {
        get => parent == null ? LocalPosition : Vector2.Transform(LocalPosition, parent.WorldMatrix);
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    public float WorldRotation => LocalRotation + (parent?.WorldRotation ?? 0f);
    public Vector2 WorldScale => LocalScale * (parent?.WorldScale ?? Vector2.One);
    public int WorldSortingOrder => SortingOrder + (parent?.WorldSortingOrder ?? 0);
    public Color WorldColor => parent == null ? Color : Color * parent.WorldColor;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) NotifyActiveChanged(isActive);
    }

    public void SetParent(GameObject? newParent, bool keepWorldPosition = false)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        var world = WorldPosition;
        bool wasActive = ActiveInHierarchy;
        if (parent != null) parent.children.Remove(this);
        else SceneManager.RemoveRoot(this);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else SceneManager.AddRoot(this);
        if (keepWorldPosition) WorldPosition = world;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) NotifyActiveChanged(isActive);
    }

    /// <summary>Draws after its siblings (moves it to the end of its parent's children).</summary>
    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public GameObject? Find(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    public GameObject? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        c.Bind(this);
        components.Add(c);
        c.Awake();
        if (ActiveInHierarchy && c.Enabled) c.OnEnable();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var f = ch.GetComponentInChildren<T>();
            if (f != null) return f;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t) into.Add(t);
        foreach (var ch in children) ch.GetComponentsInChildren(into);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public void Destroy()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy) NotifyActiveChanged(false);
        DestroyTree();
        if (parent != null) parent.children.Remove(this);
        else SceneManager.RemoveRoot(this);
        parent = null;
    }

    private void DestroyTree()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].DestroyTree();
        for (int i = components.Count - 1; i >= 0; i--) components[i].DestroyInternal();
        IsDestroyed = true;
        children.Clear();
        components.Clear();
    }

    private void NotifyActiveChanged(bool active)
    {
        foreach (var c in components.ToArray())
        {
            if (!c.Enabled) continue;
            if (active) c.OnEnable(); else c.OnDisable();
        }
        foreach (var ch in children.ToArray())
            if (ch.activeSelf) ch.NotifyActiveChanged(active);
    }

    /// <summary>Keeps a root object (and its tree) across screen loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.parent != null) root = root.parent;
        root.Persistent = true;
    }

    public override string ToString() => Name;
}
