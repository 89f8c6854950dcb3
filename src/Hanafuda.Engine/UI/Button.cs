using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// A clickable control: a pointer target that fires <see cref="Clicked"/> on a tap and shades its
/// object while pressed or disabled.
/// </summary>
public sealed class Button : PointerTarget
{
    private bool pressed;
    private Color baseColor = Color.White;

    public event Action? Clicked;
    /// <summary>Multiplied into the object's tint while the pointer holds the button.</summary>
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f);
    /// <summary>Scale applied while pressed, for a tactile feel.</summary>
    public float PressedScale { get; set; } = 0.96f;
    private Vector2 restScale = Vector2.One;
    private bool lastInteractable = true;

    public override void Start()
    {
        baseColor = GameObject.Color;
        restScale = GameObject.LocalScale;
        lastInteractable = Interactable;
        ApplyLook();
    }

    public override void Update()
    {
        if (lastInteractable != Interactable)
        {
            lastInteractable = Interactable;
            ApplyLook();
        }
    }

    /// <summary>Presses the button as a tap would (tests and automation).</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked?.Invoke();
    }

    protected internal override void OnPointerDown(PointerEventData e)
    {
        pressed = true;
        ApplyLook();
        base.OnPointerDown(e);
    }

    protected internal override void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        ApplyLook();
        base.OnPointerUp(e);
    }

    protected internal override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        Press();
    }

    private void ApplyLook()
    {
        var go = GameObject;
        var tint = !Interactable ? DisabledTint : pressed ? PressedTint : Color.White;
        go.Color = new Color(baseColor.R * tint.R, baseColor.G * tint.G, baseColor.B * tint.B, go.Color.A);
        go.LocalScale = pressed && Interactable ? restScale * PressedScale : restScale;
    }
}
