using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// A clickable control: a pointer target that fires <see cref="Clicked"/> on a tap (or Enter and
/// Space while it has the keyboard focus), brightens while the pointer is over it and shades its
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
    /// <summary>Multiplied into the object's tint while the pointer is over the button (above 1 brightens).</summary>
    public Color HoverTint { get; set; } = new(1.14f, 1.14f, 1.14f);
    /// <summary>Scale applied while the pointer is over the button.</summary>
    public float HoverScale { get; set; } = 1.03f;
    /// <summary>Enter presses this button when no control has the keyboard focus and it can be reached.</summary>
    public bool IsDefault { get; set; }
    /// <summary>Scale applied while pressed, for a tactile feel.</summary>
    public float PressedScale { get; set; } = 0.96f;
    private Vector2 restScale = Vector2.One;
    private bool lastInteractable = true;

    public override bool ShowsHandCursor => Interactable;
    protected internal override bool Focusable => true;
    protected internal override void OnSubmit() => Press();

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

    protected internal override void OnHoverChanged(bool hovered)
    {
        base.OnHoverChanged(hovered);
        ApplyLook();
    }

    protected internal override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        Press();
    }

    private void ApplyLook()
    {
        var go = GameObject;
        var tint = !Interactable ? DisabledTint : pressed ? PressedTint : IsHovered ? HoverTint : Color.White;
        go.Color = new Color(baseColor.R * tint.R, baseColor.G * tint.G, baseColor.B * tint.B, go.Color.A);
        go.LocalScale = !Interactable ? restScale : pressed ? restScale * PressedScale : IsHovered ? restScale * HoverScale : restScale;
    }
}
