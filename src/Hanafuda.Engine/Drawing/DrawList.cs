using System.Numerics;

namespace Hanafuda.Engine;

/// <summary>Walks the active tree once per drawn frame and draws renderers bottom to top.</summary>
public static class DrawList
{
    private struct Item
    {
        public Renderer Renderer;
        public Matrix3x2 World;
        public Color Tint;
        public int Order;
        public int Sequence;
        public bool Clipped;
        public Rect Clip;
    }

    private static Item[] items = new Item[256];
    private static int count;
    /// <summary>The frame whose renderers <see cref="Prepare"/> collected; -1 when they are drawn.</summary>
    private static int preparedFrame = -1;
    private static readonly List<GameObject> roots = new();
    private static readonly IComparer<Item> byOrder = Comparer<Item>.Create((a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));

    /// <summary>Number of renderers drawn in the last frame.</summary>
    public static int LastCount => count;

    /// <summary>
    /// Collects the frame's renderers and lets each name to the host what it will need (see
    /// <see cref="IRenderer.PrepareTexture"/>), before the host opens its drawing target; the next
    /// <see cref="Draw"/> draws what was collected here.
    /// </summary>
    public static void Prepare(IRenderer r)
    {
        count = 0;
        SceneManager.CollectRoots(roots);
        foreach (var root in roots) Collect(root, Matrix3x2.Identity, Color.White, 0, false, default);
        Array.Sort(items, 0, count, byOrder);
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            try { it.Renderer.Prepare(r, it.World); }
            catch (Exception e) { Log.Error($"Preparing {it.Renderer.GetType().Name}: {e.Message}"); }
        }
        preparedFrame = Time.FrameCount;
    }

    /// <summary>Draws the frame: what <see cref="Prepare"/> collected in this frame, else what is there now, prepared first.</summary>
    public static void Draw(IRenderer r)
    {
        if (preparedFrame != Time.FrameCount) Prepare(r);
        preparedFrame = -1;
        bool clipOpen = false;
        Rect openClip = default;
        for (int i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            // Sorting can interleave clipped and unclipped items: switch the area only when it changes.
            if (it.Clipped != clipOpen || (it.Clipped && it.Clip != openClip))
            {
                if (clipOpen) r.PopClip();
                if (it.Clipped) r.PushClip(it.Clip);
                clipOpen = it.Clipped;
                openClip = it.Clip;
            }
            try { it.Renderer.Draw(r, it.World, it.Tint); }
            catch (Exception e) { Log.Error($"Drawing {it.Renderer.GetType().Name}: {e.Message}"); }
        }
        if (clipOpen) r.PopClip();
    }

    private static void Collect(GameObject go, Matrix3x2 parentWorld, Color parentTint, int parentOrder, bool clipped, Rect clip)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var world = go.LocalMatrix * parentWorld;
        var tint = go.Color * parentTint;
        int order = parentOrder + go.SortingOrder;
        if (tint.A <= 0.001f) return; // fully transparent subtree
        if (go.ClipRect is { } local)
        {
            var area = local.TransformBounds(world);
            clip = clipped ? clip.Intersect(area) : area;
            clipped = true;
            if (clip.IsEmpty) return; // scrolled wholly out of view
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Renderer rd || !rd.Enabled) continue;
            if (count == items.Length) Array.Resize(ref items, count * 2);
            items[count] = new Item { Renderer = rd, World = world, Tint = tint, Order = order, Sequence = count, Clipped = clipped, Clip = clip };
            count++;
        }
        var ch = go.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i], world, tint, order, clipped, clip);
    }
}
