namespace Hanafuda.Engine.UI;

/// <summary>
/// Dims a widget's object while it is not interactable. The tint multiplies down the tree, so
/// the whole control greys out; the alpha is left alone so fades keep working.
/// </summary>
internal sealed class InteractableLook
{
    public static readonly Color DisabledTint = new(0.55f, 0.55f, 0.55f);
    private Color baseColor = Color.White;
    private bool? shownInteractable;

    public void Capture(GameObject go) => baseColor = go.Color;

    public void Apply(GameObject go, bool interactable)
    {
        if (shownInteractable == interactable) return;
        shownInteractable = interactable;
        var t = interactable ? Color.White : DisabledTint;
        go.Color = new Color(baseColor.R * t.R, baseColor.G * t.G, baseColor.B * t.B, go.Color.A);
    }
}
