namespace Hanafuda.Engine.UI;

/// <summary>Radio behaviour for toggles: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>When false (the default) tapping the toggle that is on leaves it on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle => toggles.Find(t => t.IsOn);

    public bool AnyTogglesOn() => toggles.Exists(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray()) t.Set(false, notify);
    }

    internal void Register(Toggle toggle)
    {
        if (toggles.Contains(toggle)) return;
        toggles.Add(toggle);
        if (toggle.IsOn) TurnOffOthers(toggle, notify: false);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnOffOthers(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
            if (t != on) t.Set(false, notify);
    }

    public override void OnDestroy()
    {
        foreach (var t in toggles.ToArray()) t.Group = null;
    }
}
