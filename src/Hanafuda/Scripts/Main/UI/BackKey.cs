using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The back key rule shared by the title and the menu screens.</summary>
public static class BackKey
{
    /// <summary>
    /// When the back key went down this frame: hides every shown dialog of <paramref name="exitObjectList"/>,
    /// or, when none is shown, runs <paramref name="otherwise"/>.
    /// </summary>
    public static void Handle(IReadOnlyList<GameObject> exitObjectList, Action otherwise)
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // A full-window ad lies over the screen: its own buttons close it.
        if (Tavik.Ad.AdViews.FullWindowShown) return;
        bool anyShown = false;
        foreach (var o in exitObjectList)
        {
            if (o.IsDestroyed || !o.ActiveSelf) continue;
            anyShown = true;
            o.SetActive(false);
        }
        if (!anyShown) otherwise();
    }
}
