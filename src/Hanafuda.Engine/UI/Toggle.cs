namespace Hanafuda.Engine.UI;

/// <summary>
/// An on/off control: a tap flips it, <see cref="Graphic"/> (the check mark) shows while it is on.
/// In a <see cref="ToggleGroup"/> it acts as a radio button.
/// </summary>
public sealed class Toggle : PointerTarget
{
    private readonly InteractableLook look = new();
    private bool isOn;
    private ToggleGroup? group;
    private GameObject? graphic;

    /// <summary>Raised with the new state whenever it changes, by a tap, by code or by the group.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while the toggle is on.</summary>
    public GameObject? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            graphic?.SetActive(isOn);
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> (screens restoring stored values).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Acts as a tap would (tests and automation).</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        // A radio button that is on stays on when tapped again.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    public override bool ShowsHandCursor => Interactable;
    protected internal override bool Focusable => true;
    protected internal override void OnSubmit() => Press();

    public override void Start() => look.Capture(GameObject);

    public override void Update() => look.Apply(GameObject, Interactable, IsHovered);

    public override void OnDestroy() => Group = null;

    protected internal override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        Press();
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        graphic?.SetActive(value);
        // The others turn off (and report it) before this one reports that it turned on.
        if (value) group?.TurnOffOthers(this, notify);
        if (notify) OnValueChanged?.Invoke(value);
    }
}
