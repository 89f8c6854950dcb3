using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// A horizontal 0..1 control (volumes): tap the track to jump there, or drag the knob. The track
/// is <see cref="TrackLength"/> long and centred on the object; its hit area is <see cref="PointerTarget.Size"/>.
/// </summary>
public sealed class Slider : PointerTarget
{
    private readonly InteractableLook look = new();
    private float value;
    private float grabOffset;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? OnValueChanged;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Travel of the knob's centre, in local units.</summary>
    public float TrackLength { get; set; } = 400f;
    /// <summary>A press this close to the knob's centre drags it from where it is instead of jumping.</summary>
    public float KnobGrabRadius { get; set; } = 36f;
    /// <summary>Moved along the track with the value.</summary>
    public GameObject? Knob { get; set; }
    /// <summary>Stretched from the left end of the track to the knob.</summary>
    public RectRenderer? Fill { get; set; }

    protected internal override bool ReceivesDrag => true;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override bool ShowsHandCursor => Interactable;
    protected internal override bool Focusable => true;
    /// <summary>How far one press of Left or Right moves the value.</summary>
    public float KeyStep { get; set; } = 0.1f;

    protected internal override bool OnFocusedKey(Key key)
    {
        if (!Interactable) return false;
        if (key == Key.Left) Value = MathF.Round((value - KeyStep) / KeyStep) * KeyStep;
        else if (key == Key.Right) Value = MathF.Round((value + KeyStep) / KeyStep) * KeyStep;
        else if (key == Key.Home) Value = 0f;
        else if (key == Key.End) Value = 1f;
        else return false;
        return true;
    }

    public override void Start()
    {
        look.Capture(GameObject);
        Layout();
    }

    public override void Update()
    {
        look.Apply(GameObject, Interactable, IsHovered);
        Layout(); // follows TrackLength or parts changed after creation
    }

    protected internal override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        float x = LocalX(e.Position);
        float knobX = KnobX();
        grabOffset = MathF.Abs(x - knobX) <= KnobGrabRadius ? x - knobX : 0f;
        SetFromLocalX(x - grabOffset);
    }

    protected internal override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        SetFromLocalX(LocalX(e.Position) - grabOffset);
    }

    private float KnobX() => -TrackLength / 2f + value * TrackLength;

    private float LocalX(Vector2 world)
    {
        Matrix3x2.Invert(GameObject.WorldMatrix, out var inv);
        return Vector2.Transform(world, inv).X;
    }

    private void SetFromLocalX(float x)
    {
        if (TrackLength <= 0f) return;
        Set((x + TrackLength / 2f) / TrackLength, notify: true);
    }

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        Layout();
        if (notify) OnValueChanged?.Invoke(v);
    }

    private void Layout()
    {
        float knobX = KnobX();
        if (Knob != null) Knob.LocalPosition = new Vector2(knobX, Knob.LocalPosition.Y);
        if (Fill != null)
        {
            float width = value * TrackLength;
            Fill.Size = new Vector2(width, Fill.Size.Y);
            Fill.GameObject.LocalPosition = new Vector2(-TrackLength / 2f + width / 2f, Fill.GameObject.LocalPosition.Y);
            Fill.Enabled = width > 0.5f;
        }
    }
}
