namespace Hanafuda.Engine.UI;

/// <summary>How a drop-down draws its open list of options.</summary>
public sealed record DropdownListStyle
{
    public float RowHeight { get; init; } = UiTheme.ListRowHeight;
    public float FontSize { get; init; } = UiTheme.FontBody;
    public float Padding { get; init; } = 8f;
    /// <summary>Space between the drop-down and its list.</summary>
    public float Gap { get; init; } = 6f;
    public Color Panel { get; init; } = UiTheme.Cream;
    public Color PanelOutline { get; init; } = UiTheme.Gold;
    public Color Row { get; init; } = UiTheme.Cream;
    public Color SelectedRow { get; init; } = UiTheme.GoldLight;
    public Color Text { get; init; } = UiTheme.Ink;
    public Color Marker { get; init; } = UiTheme.Lacquer;
    /// <summary>Draw order of the open list, above every screen's content and dialogs.</summary>
    public int SortingOrder { get; init; } = 30000;
}
