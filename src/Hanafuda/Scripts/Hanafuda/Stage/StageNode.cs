using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>One stage cell: its number, the lock cover, the star and best time of a won stage.</summary>
public sealed class StageNode : Component
{
    public const float CellSize = 164f;
    private static readonly Color OpenFill = UiTheme.Cream;
    private static readonly Color NextFill = UiTheme.Lacquer;

    public int stageNumber;
    public StageSelectManager stageSelectManager = null!;
    public TextRenderer mainText = null!;
    public GameObject cover = null!;
    public RectRenderer backImage = null!;
    public GameObject starIcon = null!;
    public TextRenderer bestTimeText = null!;
    /// <summary>Marks the stage to play next.</summary>
    public TextRenderer nextMark = null!;
    /// <summary>The cell lies outside the visible band.</summary>
    public bool overFlg;
    public GameObject hoverFrame = null!;

    public static StageNode Create(GameObject parent, StageSelectManager manager, int stage, Vector2 position)
    {
        var go = new GameObject("Stage " + stage, parent) { LocalPosition = position };
        var node = go.AddComponent<StageNode>();
        node.stageNumber = stage;
        node.stageSelectManager = manager;
        var size = new Vector2(CellSize, CellSize);

        var shadow = new GameObject("Shadow", go) { LocalPosition = new Vector2(0, 6), SortingOrder = -1 };
        shadow.AddComponent(new RectRenderer { Size = size, Fill = new Color(0, 0, 0, 0.35f), CornerRadius = 22f });
        node.backImage = go.AddComponent(new RectRenderer { Size = size, Fill = OpenFill, Outline = UiTheme.Gold, OutlineWidth = 4f, CornerRadius = 22f });
        AppUi.Label(go, "Caption", "STAGE", new Vector2(0, -50), 22f, UiTheme.InkMuted, bold: true);
        node.mainText = AppUi.Label(go, "Number", stage.ToString(), new Vector2(0, -4), 60f, UiTheme.Lacquer, bold: true);
        node.bestTimeText = AppUi.Label(go, "BestTime", "", new Vector2(0, 52), 26f, UiTheme.Ink, bold: true);
        node.nextMark = AppUi.Label(go, "Next", "挑戦", new Vector2(0, 52), 26f, UiTheme.Cream, bold: true);

        node.starIcon = new GameObject("Star", go) { LocalPosition = new Vector2(CellSize / 2f - 22f, -CellSize / 2f + 22f) };
        node.starIcon.AddComponent(new CircleRenderer { Radius = 22f, Fill = UiTheme.Lacquer, Outline = UiTheme.GoldLight, OutlineWidth = 2f });
        AppUi.Label(node.starIcon, "Mark", "★", Vector2.Zero, 28f, UiTheme.GoldLight, bold: true);

        // Under the pointer an open cell lifts a little and its edge lights up.
        node.hoverFrame = new GameObject("Hover", go) { SortingOrder = 1 };
        node.hoverFrame.AddComponent(new RectRenderer { Size = size + new Vector2(10, 10), Fill = Color.Clear, Outline = UiTheme.GoldLight, OutlineWidth = 5f, CornerRadius = 26f });
        node.hoverFrame.SetActive(false);

        var start = go.AddComponent<StageSelectStartButton>();
        start.stageNode = node;
        start.Size = size;

        // The cover lies over the press area and swallows presses on a locked stage.
        node.cover = new GameObject("Cover", go) { SortingOrder = 2 };
        node.cover.AddComponent(new RectRenderer { Size = size + new Vector2(2, 2), Fill = new Color(0.17f, 0.12f, 0.11f), Outline = UiTheme.Off, OutlineWidth = 3f, CornerRadius = 22f });
        node.cover.AddComponent<PointerTarget>().Size = size;
        AppUi.Label(node.cover, "Number", stage.ToString(), new Vector2(0, 40), 34f, UiTheme.Off, bold: true);
        LockMark(node.cover, new Vector2(0, -16));
        return node;
    }

    /// <summary>A padlock drawn from shapes: shackle ring above a body with a keyhole.</summary>
    private static void LockMark(GameObject parent, Vector2 position)
    {
        var mark = new GameObject("Lock", parent) { LocalPosition = position };
        var shackle = new GameObject("Shackle", mark) { LocalPosition = new Vector2(0, -16) };
        shackle.AddComponent(new CircleRenderer { Radius = 17f, Fill = Color.Clear, Outline = UiTheme.InkMuted, OutlineWidth = 6f });
        var body = new GameObject("Body", mark) { LocalPosition = new Vector2(0, 8) };
        body.AddComponent(new RectRenderer { Size = new Vector2(52, 38), Fill = UiTheme.InkMuted, CornerRadius = 6f });
        var hole = new GameObject("Keyhole", body);
        hole.AddComponent(new CircleRenderer { Radius = 5f, Fill = new Color(0.17f, 0.12f, 0.11f) });
    }

    /// <summary>Fills the cell from the progress.</summary>
    public void Set(bool locked, bool cleared, bool next, string bestTime)
    {
        cover.SetActive(locked);
        starIcon.SetActive(cleared);
        bestTimeText.Text = cleared ? bestTime : "";
        bool lit = next && !cleared;
        backImage.Fill = lit ? NextFill : OpenFill;
        backImage.Outline = cleared ? UiTheme.Gold : lit ? UiTheme.GoldLight : UiTheme.CreamDark;
        mainText.Color = lit ? UiTheme.GoldLight : UiTheme.Lacquer;
        nextMark.GameObject.SetActive(lit);
    }

    public bool Locked => cover.ActiveSelf;

    /// <summary>The pointer came onto the cell's press area or left it (a cover takes the pointer of a locked cell).</summary>
    public void SetHover(bool on)
    {
        hoverFrame.SetActive(on);
        GameObject.LocalScale = on ? new Vector2(1.04f, 1.04f) : Vector2.One;
    }
    public bool Cleared => starIcon.ActiveSelf;

    /// <summary>A press went down on the cell.</summary>
    public void StartStage(Vector2 position) => stageSelectManager.ButtonDown(stageNumber, GameObject, position);
}

/// <summary>The cell's press area: hands the press and its release to the list.</summary>
public sealed class StageSelectStartButton : PointerTarget
{
    public StageNode stageNode = null!;

    protected override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        stageNode.StartStage(e.Position);
    }

    protected override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        stageNode.stageSelectManager.ButtonUp(e.Position);
    }

    protected override void OnHoverChanged(bool hovered)
    {
        base.OnHoverChanged(hovered);
        stageNode.SetHover(hovered);
    }
}
