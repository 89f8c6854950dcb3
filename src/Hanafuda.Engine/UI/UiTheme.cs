using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// The look shared by every screen: lacquer red controls with gold edges on cream panels, sized
/// for the 1920x1080 design canvas.
/// </summary>
public static class UiTheme
{
    public static readonly Vector2 CanvasSize = new(1920, 1080);

    public static readonly Color Lacquer = Color.FromHex("#9B1B1E");
    public static readonly Color LacquerDark = Color.FromHex("#5E0E12");
    public static readonly Color LacquerLight = Color.FromHex("#C23A36");
    public static readonly Color Gold = Color.FromHex("#D4AF37");
    public static readonly Color GoldLight = Color.FromHex("#F2D98B");
    public static readonly Color Cream = Color.FromHex("#F7EEDB");
    public static readonly Color CreamDark = Color.FromHex("#E6D6B4");
    public static readonly Color Ink = Color.FromHex("#2B1A12");
    public static readonly Color InkMuted = Color.FromHex("#8A7A68");
    public static readonly Color Off = Color.FromHex("#7D6E60");
    /// <summary>Dims what lies beneath an open list or dialog.</summary>
    public static readonly Color Shade = new(0f, 0f, 0f, 0.25f);

    public const float FontTitle = 64f;
    public const float FontLarge = 48f;
    public const float FontBody = 40f;
    public const float FontSmall = 32f;

    public const float CornerRadius = 16f;
    public const float OutlineWidth = 4f;

    public static readonly Vector2 ButtonSize = new(360, 104);
    public static readonly Vector2 DropdownSize = new(420, 88);
    public static readonly Vector2 InputFieldSize = new(640, 88);
    public const float SliderWidth = 520f;
    public const float ToggleBoxSize = 60f;
    public const float ListRowHeight = 84f;
}
