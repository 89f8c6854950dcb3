namespace Hanafuda.Engine.UI;

/// <summary>How <see cref="UiFactory.CreateToggle"/> draws a toggle.</summary>
public enum ToggleStyle
{
    /// <summary>A square box with a check mark.</summary>
    Checkbox,
    /// <summary>A round box with a dot, for the toggles of a group.</summary>
    Radio,
    /// <summary>A sliding switch.</summary>
    Switch,
}
