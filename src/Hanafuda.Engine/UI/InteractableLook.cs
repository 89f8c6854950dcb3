namespace Hanafuda.Engine.UI;

/// <summary>
/// Dims a widget's object while it is not interactable and brightens it while the pointer is over
/// it. The tint multiplies down the tree, so the whole control changes; the alpha is left alone so
/// fades keep working.
/// </summary>
internal sealed class InteractableLook
{
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.55f);
    public static readonly Color HoverTint = new(1.1f, 1.1f, 1.1f);
    private Color baseColor = Color.White;
    private bool? shownInteractable;
    private bool shownHover;

    public void Capture(GameObject go) => baseColor = go.Color;

    public void Apply(GameObject go, bool interactable, bool hovered = false)
    {
        hovered &= interactable;
        if (shownInteractable == interactable && shownHover == hovered) return;
        shownInteractable = interactable;
        shownHover = hovered;
        var t = !interactable ? DisabledTint : hovered ? HoverTint : Color.White;
        go.Color = new Color(baseColor.R * t.R, baseColor.G * t.G, baseColor.B * t.B, go.Color.A);
    }
}
