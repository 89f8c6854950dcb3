using System.Globalization;
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>One row of the aim dialog's master table: the yaku's name, its number (1-based yaku type) and a default percentage.</summary>
public sealed record AimYakuMaster(string titleString, string number, float probability);

/// <summary>One panel of the aim dialog: a yaku and its estimated chance.</summary>
public sealed class AimYaku : Component
{
    public static readonly AimYakuMaster[] aimYakuMasterArray =
    [
        new("五光", "1", 0.93f), new("四光", "2", 1.75f), new("雨四光", "3", 7.51f), new("三光", "4", 15.12f),
        new("花見酒", "5", 19.34f), new("月見酒", "6", 19.9f), new("猪鹿蝶", "7", 7.28f), new("赤短", "8", 5.79f),
        new("青短", "9", 6.77f), new("タネ", "10", 25.2f), new("タン", "11", 35.22f), new("カス", "12", 47.1f),
    ];

    public TextRenderer titleText = null!;
    public TextRenderer probabilityText = null!;
    /// <summary>The frame sizes in the dialog's own units: 190 wide, 140 + 33 per panel above this one tall.</summary>
    public Vector2 parentFrame;
    public Vector2 fukidasiFrame;
    public int yakuNumber;
    /// <summary>Hidden panels are never shown again while the match screen lives.</summary>
    public bool hiddenForGood;

    public static AimYaku Create(GameObject parent, string name)
    {
        var go = new GameObject(name, parent);
        var a = go.AddComponent<AimYaku>();
        a.titleText = AppUi.Label(go, "Title", "", new Vector2(-AimYakuDialog.RowWidth / 2f + 18f, 0), 28f, UiTheme.Ink, bold: true, align: TextAlign.Left);
        a.probabilityText = AppUi.Label(go, "Probability", "", new Vector2(AimYakuDialog.RowWidth / 2f - 18f, 0), 28f, UiTheme.Lacquer, bold: true, align: TextAlign.Right);
        return a;
    }

    public void Initialize(AimYakuMaster hm)
    {
        titleText.Text = hm.titleString;
        yakuNumber = int.Parse(hm.number, CultureInfo.InvariantCulture) - 1;
        probabilityText.Text = hm.probability.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void PercentCheck(float percent, int count)
    {
        probabilityText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        parentFrame = new Vector2(190f, 140f + 33f * count);
        fukidasiFrame = parentFrame;
    }

    public void HideForGood()
    {
        hiddenForGood = true;
        GameObject.SetActive(false);
    }

    public bool Shown => GameObject.ActiveSelf && !hiddenForGood;
}

/// <summary>
/// The aim dialog: a column at the top right of the board listing each yaku still
/// possible with its chance. It does not stop play; the turn flow refreshes it while it is open.
/// </summary>
public sealed class AimYakuDialog
{
    /// <summary>Design units of the dialog's figures (190 × 140 + 33 per row) to the board's.</summary>
    public const float Scale = 1.6f;
    public const float RowWidth = 190f * Scale - 24f;
    public static readonly Vector2 TopCentre = new(1700f, 40f);

    public GameObject root = null!;
    public AimYaku template = null!;
    private RectRenderer bubble = null!;
    private GameObject rows = null!;
    private int created;

    public static AimYakuDialog Create(GameObject parent, GameController controller)
    {
        var d = new AimYakuDialog();
        d.root = new GameObject("AimYakuDialog", parent) { LocalPosition = TopCentre, SortingOrder = GameScreenLayout.FilterOrder - 20 };
        var bubbleObject = new GameObject("Fukidasi", d.root);
        d.bubble = bubbleObject.AddComponent(new RectRenderer { Fill = UiTheme.Cream, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 18f });
        // Clicks on the bubble stay on it.
        bubbleObject.AddComponent<PointerTarget>();
        var heading = AppUi.Label(d.root, "Heading", "狙える役", new Vector2(-40, 48), 34f, UiTheme.Lacquer, bold: true);
        heading.GameObject.SortingOrder = 2;
        var lead = AppUi.Label(d.root, "Lead", "完成する確率の目安", new Vector2(0, 100), 24f, UiTheme.InkMuted, bold: true);
        lead.GameObject.SortingOrder = 2;
        var close = AppUi.Button(d.root, "Close Button", "×", new Vector2(110, 48), new Vector2(56, 56), controller.AimYakuCloseButton,
            AppUi.ButtonStyle.Quiet, 32f, Sound.Name.close2);
        close.GameObject.SortingOrder = 3;
        d.rows = new GameObject("Rows", d.root) { SortingOrder = 2 };
        d.template = AimYaku.Create(d.rows, "AimYaku");
        d.root.SetActive(false);
        return d;
    }

    public AimYaku CreatePanel() => AimYaku.Create(rows, "AimYaku " + created++);

    public bool Shown => root.ActiveSelf;

    public void Show() => root.SetActive(true);

    public void Hide() => root.SetActive(false);

    /// <summary>Shown panels one under another; the bubble takes the frame size of the last of them.</summary>
    public void Layout(List<AimYaku> panels)
    {
        Vector2 frame = new(190f, 140f);
        int row = 0;
        foreach (var p in panels)
        {
            if (!p.Shown) continue;
            p.GameObject.LocalPosition = new Vector2(0f, (140f + 33f * row - 16.5f - 6f) * Scale);
            if (p.parentFrame.Y > frame.Y) frame = p.parentFrame;
            row++;
        }
        if (row > 0) frame.Y = Math.Max(frame.Y, 140f + 33f * (row - 1));
        var size = frame * Scale;
        bubble.Size = size;
        bubble.GameObject.LocalPosition = new Vector2(0f, size.Y / 2f);
    }
}
