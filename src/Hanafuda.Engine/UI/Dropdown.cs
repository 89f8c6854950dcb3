using System.Numerics;

namespace Hanafuda.Engine.UI;

/// <summary>
/// A choice among texts. A tap opens the list of options above everything else; choosing one, or
/// a press anywhere outside the list, closes it. The caption shows the chosen option.
/// </summary>
public sealed class Dropdown : PointerTarget
{
    private readonly InteractableLook look = new();
    private readonly List<string> options = new();
    private int value;
    private GameObject? list;

    /// <summary>Raised with the new position whenever the chosen option changes.</summary>
    public event Action<int>? OnValueChanged;

    public IReadOnlyList<string> Options => options;

    /// <summary>Position of the chosen option; kept within the options.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Shows the chosen option's text.</summary>
    public TextRenderer? CaptionText { get; set; }
    public DropdownListStyle ListStyle { get; set; } = new();
    /// <summary>The open list (rows named "Item 0", "Item 1", …), or null while closed.</summary>
    public GameObject? List => list is { IsDestroyed: false } ? list : null;
    public bool IsExpanded => List != null;

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = options.Count > 0 ? options[value] : "";
    }

    public override bool ShowsHandCursor => Interactable;
    protected internal override bool Focusable => true;
    /// <summary>The one list open now, if any (Escape closes it before the screen sees the key).</summary>
    internal static Dropdown? Open { get; private set; }

    /// <summary>Enter opens the list with the keyboard focus on the chosen option.</summary>
    protected internal override void OnSubmit()
    {
        if (IsExpanded) { Hide(); return; }
        Show();
        if (List?.FindDeep("Item " + value)?.GetComponent<Button>() is { } row) KeyboardFocus.Focus(row);
    }

    public override void Start()
    {
        look.Capture(GameObject);
        RefreshShownValue();
    }

    public override void Update()
    {
        look.Apply(GameObject, Interactable, IsHovered);
        if (!Interactable) Hide();
    }

    public override void OnDisable() => Hide();

    public override void OnDestroy() => Hide();

    protected internal override void OnClick(PointerEventData e)
    {
        base.OnClick(e);
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !Interactable || options.Count == 0) return;
        var style = ListStyle;
        // A root of its own, so no clip area or draw order of the drop-down's parents applies.
        var root = new GameObject(GameObject.Name + " List") { SortingOrder = style.SortingOrder };
        list = root;
        Open = this;

        var blocker = new GameObject("Blocker", root) { LocalPosition = UiTheme.CanvasSize / 2f };
        var blockTarget = blocker.AddComponent<PointerTarget>();
        blockTarget.Size = UiTheme.CanvasSize * 4f;
        blockTarget.PointerDown += _ => Hide();

        var scale = GameObject.WorldScale;
        float width = Size.X;
        float height = options.Count * style.RowHeight + 2f * style.Padding;
        float below = Size.Y / 2f + style.Gap + height / 2f;
        var origin = GameObject.WorldPosition + Offset * scale;
        var center = origin + new Vector2(0, below * scale.Y);
        // Open upwards when the list would leave the bottom of the canvas and there is room above.
        if (center.Y + height / 2f * scale.Y > UiTheme.CanvasSize.Y && origin.Y - below * scale.Y - height / 2f * scale.Y >= 0f)
            center = origin - new Vector2(0, below * scale.Y);

        var panel = new GameObject("Panel", root) { LocalPosition = center, LocalScale = scale };
        panel.AddComponent(new RectRenderer
        {
            Size = new Vector2(width, height), Fill = style.Panel, Outline = style.PanelOutline,
            OutlineWidth = UiTheme.OutlineWidth, CornerRadius = UiTheme.CornerRadius,
        });
        // Presses on the panel's margin must not fall through to the blocker and close the list.
        panel.AddComponent<PointerTarget>().Size = new Vector2(width, height);

        float rowWidth = width - 2f * style.Padding;
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var row = new GameObject("Item " + i, panel)
            {
                LocalPosition = new Vector2(0, -height / 2f + style.Padding + style.RowHeight * (i + 0.5f)),
            };
            row.AddComponent(new RectRenderer
            {
                Size = new Vector2(rowWidth, style.RowHeight - 4f), CornerRadius = UiTheme.CornerRadius / 2f,
                Fill = i == value ? style.SelectedRow : style.Row,
            });
            var button = row.AddComponent<Button>();
            button.Size = new Vector2(rowWidth, style.RowHeight);
            button.Clicked += () => Choose(index);
            if (i == value)
            {
                var marker = new GameObject("Marker", row) { LocalPosition = new Vector2(-rowWidth / 2f + 22f, 0) };
                marker.AddComponent(new CircleRenderer { Radius = 9f, Fill = style.Marker });
            }
            var label = new GameObject("Label", row) { LocalPosition = new Vector2(-rowWidth / 2f + 48f, 0) };
            label.AddComponent(new TextRenderer { Text = options[i], FontSize = style.FontSize, Color = style.Text, Alignment = TextAlign.Left });
        }
    }

    public void Hide()
    {
        var open = list;
        list = null;
        if (Open == this) Open = null;
        if (open is not { IsDestroyed: false }) return;
        // The keyboard focus on one of the rows comes back to the drop-down.
        if (KeyboardFocus.Current is { } f && f.GameObject.IsChildOf(open)) KeyboardFocus.Focus(this);
        open.Destroy();
    }

    private void Choose(int index)
    {
        // Closed first, so handlers of the change see the drop-down at rest.
        Hide();
        Value = index;
    }

    private void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == value) return;
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged?.Invoke(v);
    }
}
