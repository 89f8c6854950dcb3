using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// The switch look of a toggle: slides the knob and recolours the track after the toggle's
/// state, on real time so it still moves while the game is paused.
/// </summary>
public sealed class ToggleSwitchLook : Component
{
    private float position;

    public Toggle? Toggle { get; set; }
    public GameObject? Knob { get; set; }
    public RectRenderer? Track { get; set; }
    /// <summary>Knob centre offset from the middle of the track at either end.</summary>
    public float Travel { get; set; } = 24f;
    public Color OnColor { get; set; } = UiTheme.Lacquer;
    public Color OffColor { get; set; } = UiTheme.Off;
    /// <summary>Full travels per second.</summary>
    public float Speed { get; set; } = 8f;

    public override void Start()
    {
        position = Toggle is { IsOn: true } ? 1f : 0f;
        Apply();
    }

    public override void Update()
    {
        float target = Toggle is { IsOn: true } ? 1f : 0f;
        float step = Speed * Time.UnscaledDeltaTime;
        position = MathF.Abs(target - position) <= step ? target : position + MathF.Sign(target - position) * step;
        Apply();
    }

    private void Apply()
    {
        if (Knob != null) Knob.LocalPosition = new Vector2(-Travel + 2f * Travel * position, Knob.LocalPosition.Y);
        if (Track != null) Track.Fill = Color.Lerp(OffColor, OnColor, position);
    }
}
