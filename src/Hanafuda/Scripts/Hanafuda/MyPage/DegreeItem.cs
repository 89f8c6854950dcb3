/*
 * Builds one row of the title list and fills it for a given title and tab. Create makes the parts
 * for both tabs once, and Fill then hides the optional ones and shows those that fit the title's
 * progress, purchase and equipped state. The three plates at the right carry a DegreeItemButton,
 * which passes presses and releases to the DegreeManager along with the title the row currently
 * holds. Buying, equipping and removing are thus left to the manager, and the row only reads the
 * saved state.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// One entry of the title list: the title in its frame and its effect; in the view tab what unlocks
/// it and the progress (or the cleared seal), in the change tab its price and buy, equip or remove.
/// </summary>
public sealed class DegreeItem : Component
{
    public static readonly Vector2 Size = new(1120f, 150f);
    /// <summary>
    /// Full length of the progress bar. Create and Fill both compute positions from it, so the
    /// filled part stays aligned with its track when it changes.
    /// </summary>
    private const float BarWidth = 330f;

    public RarityFrame titleFrame = null!;
    public TextRenderer titleText = null!;
    public TextRenderer messageText = null!;
    public TextRenderer pointText = null!;
    public GameObject priceLabel = null!;
    public GameObject nowDegreeButton = null!;
    public GameObject degreeChangeButton = null!;
    public GameObject degreeGetButton = null!;
    public TextRenderer achieveText = null!;
    public GameObject progressGroup = null!;
    public RectRenderer progressImage = null!;
    public TextRenderer progressText = null!;
    public GameObject clearedLabelObject = null!;
    public DegreeManager degreeManager = null!;
    public bool changeMode;
    /// <summary>
    /// Null until the first Fill; the handlers and the plates check for that before they call the
    /// manager.
    /// </summary>
    public DegreeManager.DegreeMaster? degreeMaster;

    /// <summary>Share of the bar filled (0 … 1) as last shown.</summary>
    public float ProgressFill { get; private set; }

    public static DegreeItem Create(GameObject parent, DegreeManager manager, string name)
    {
        var go = new GameObject(name, parent);
        var item = go.AddComponent<DegreeItem>();
        item.degreeManager = manager;
        go.AddComponent(new RectRenderer { Size = Size, Fill = UiTheme.Cream, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 18f });

        item.titleFrame = RarityFrame.Create(go, "Title", new Vector2(-340f, -34f), new Vector2(400f, 60f), 30f);
        item.titleText = item.titleFrame.titleText;
        item.messageText = AppUi.Label(go, "Message", "", new Vector2(-530f, 38f), 24f, UiTheme.Ink, align: TextAlign.Left);
        item.messageText.LineSpacing = 1.15f;

        item.achieveText = AppUi.Label(go, "Achieve", "", new Vector2(-80f, -30f), 26f, UiTheme.Ink, bold: true, align: TextAlign.Left);
        // Centred at -80 + 165 = 85, which puts the left end of the bar at -80, flush with the
        // left-aligned achievement text above it.
        item.progressGroup = new GameObject("Progress", go) { LocalPosition = new Vector2(-80f + BarWidth / 2f, 28f) };
        item.progressGroup.AddComponent(new RectRenderer { Size = new Vector2(BarWidth, 24f), Fill = UiTheme.CreamDark, Outline = UiTheme.Gold.WithAlpha(0.7f), OutlineWidth = 2f, CornerRadius = 12f });
        var fill = new GameObject("Fill", item.progressGroup);
        item.progressImage = fill.AddComponent(new RectRenderer { Size = new Vector2(BarWidth, 24f), Fill = UiTheme.Lacquer, CornerRadius = 12f });
        item.progressText = AppUi.Label(item.progressGroup, "Percent", "", new Vector2(BarWidth / 2f + 70f, 0f), 28f, UiTheme.Lacquer, bold: true);

        // Shares the right side of the row with the plates below. They do not collide, because the
        // seal appears only in the view tab and the plates only in the change tab.
        item.clearedLabelObject = new GameObject("Cleared", go) { LocalPosition = new Vector2(430f, 0f), LocalRotation = -8f };
        item.clearedLabelObject.AddComponent(new RectRenderer { Size = new Vector2(170f, 64f), Fill = Color.Clear, Outline = UiTheme.Lacquer, OutlineWidth = 4f, CornerRadius = 10f });
        AppUi.Label(item.clearedLabelObject, "Text", "達成済み", Vector2.Zero, 30f, UiTheme.Lacquer, bold: true);

        item.priceLabel = new GameObject("Price", go) { LocalPosition = new Vector2(170f, 0f) };
        item.pointText = AppUi.Label(item.priceLabel, "Point", "", Vector2.Zero, 30f, UiTheme.Ink, bold: true);

        // The three plates lie on the same spot, and Fill activates at most one of them.
        item.degreeGetButton = ItemButton(go, item, "Get Button", "習得する", DegreeManager.ButtonType.Get, UiTheme.GoldLight, UiTheme.Ink);
        item.degreeChangeButton = ItemButton(go, item, "Change Button", "装備する", DegreeManager.ButtonType.Change, UiTheme.Lacquer, UiTheme.Cream);
        item.nowDegreeButton = ItemButton(go, item, "Now Button", "装備中", DegreeManager.ButtonType.Now, UiTheme.LacquerDark, UiTheme.GoldLight);
        AppUi.Label(item.nowDegreeButton, "Hint", "押すと外します", new Vector2(0f, 52f), 20f, UiTheme.InkMuted);
        return item;
    }

    /// <summary>A button-like plate whose press follows the list's 30-unit rule.</summary>
    private static GameObject ItemButton(GameObject parent, DegreeItem item, string name, string text, DegreeManager.ButtonType type, Color fill, Color ink)
    {
        var size = new Vector2(230f, 80f);
        var go = new GameObject(name, parent) { LocalPosition = new Vector2(420f, 0f) };
        var shadow = new GameObject("Shadow", go) { LocalPosition = new Vector2(0, 5), SortingOrder = -1 };
        shadow.AddComponent(new RectRenderer { Size = size, Fill = new Color(0, 0, 0, 0.3f), CornerRadius = UiTheme.CornerRadius });
        go.AddComponent(new RectRenderer { Size = size, Fill = fill, Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = UiTheme.CornerRadius });
        AppUi.Label(go, "Text", text, Vector2.Zero, 30f, ink, bold: true);
        var hover = new GameObject("Hover", go) { SortingOrder = 1 };
        hover.AddComponent(new RectRenderer { Size = size, Fill = Color.White.WithAlpha(0.16f), Outline = UiTheme.GoldLight, OutlineWidth = 3f, CornerRadius = UiTheme.CornerRadius });
        // Starts hidden; DegreeItemButton switches it on and off as the pointer enters and leaves.
        hover.SetActive(false);
        var button = go.AddComponent<DegreeItemButton>();
        button.hover = hover;
        button.degreeItem = item;
        button.buttonType = type;
        // The press area must be given the plate's size separately, as it does not come from the
        // rectangle drawn above.
        button.Size = size;
        return go;
    }

    /// <summary>Fills the item for a title and a tab; false when the title is not listed in that tab.</summary>
    public bool Fill(DegreeManager.DegreeMaster dm, bool changeTab)
    {
        degreeMaster = dm;
        changeMode = changeTab;
        titleFrame.Show(dm, "");
        messageText.Text = dm.description;
        pointText.Text = "コスト " + dm.point + "文";
        var (achieve, progress, required) = DegreeManager.AchieveOf(dm);
        // The descriptions may hold a line break meant for a narrower place; it is removed so the
        // text runs on one line above the bar. A title without an achievement gets an empty text.
        achieveText.Text = achieve?.description.Replace("\n", "") ?? "";

        // Everything optional is switched off first, so a refilled row keeps nothing from its
        // previous title or tab, and the early returns below leave none of it showing.
        nowDegreeButton.SetActive(false);
        degreeChangeButton.SetActive(false);
        degreeGetButton.SetActive(false);
        priceLabel.SetActive(false);
        achieveText.GameObject.SetActive(false);
        progressGroup.SetActive(false);
        clearedLabelObject.SetActive(false);
        // Meeting the count exactly is enough: 10 of 10 is reached, 9 of 10 is not. A required
        // count of 0 is reached from the start.
        bool reached = progress >= required;

        if (changeTab)
        {
            // A false result does not hide the row itself; the caller has to act on it.
            if (!reached) return false;
            // Equipped is tested before bought, so the equipped title shows the plate that removes
            // it whatever its purchase record says.
            if (SaveData.NowDegree == dm.id) nowDegreeButton.SetActive(true);
            else if (SaveData.DegreeBuyLoad(dm.id) == 1) degreeChangeButton.SetActive(true);
            else
            {
                degreeGetButton.SetActive(true);
                // The price is shown only beside the buy plate, since it no longer matters once
                // the title is bought.
                priceLabel.SetActive(true);
            }
            return true;
        }

        // Titles of category 0 are left out of the view tab only; the change tab above lists them
        // once they are reached.
        if (dm.category == 0) return false;
        achieveText.GameObject.SetActive(true);
        if (!reached)
        {
            var (share, text) = DegreeManager.ProgressOf(progress, required);
            ProgressFill = share;
            progressImage.Size = new Vector2(Math.Max(BarWidth * share, 0f), 24f);
            // The rectangle is placed by its centre, so it has to move as it shrinks to keep its
            // left end on the track's. At a share of 0.5 it is 165 wide and centred at -82.5,
            // which leaves its left end at -165, the same as the track's.
            progressImage.GameObject.LocalPosition = new Vector2(-BarWidth / 2f + BarWidth * share / 2f, 0f);
            // With no progress the fill would have no width, so it is hidden and only the empty
            // track remains.
            progressImage.GameObject.SetActive(share > 0f);
            progressText.Text = text;
            progressGroup.SetActive(true);
        }
        else
        {
            ProgressFill = 1f;
            clearedLabelObject.SetActive(true);
        }
        return true;
    }

    /// <summary>
    /// These three handlers call the manager directly, without the press and release positions that
    /// the plates pass on.
    /// </summary>
    public void DegreeChangeButton() { if (degreeMaster != null) degreeManager.DegreeChange(degreeMaster); }
    public void DegreeGetButton() { if (degreeMaster != null) degreeManager.DegreeGet(degreeMaster); }
    public void DegreeCancelButton() { if (degreeMaster != null) degreeManager.DegreeCancel(degreeMaster); }
}

/// <summary>The press area of an item's button: hands the press and its release to the list.</summary>
public sealed class DegreeItemButton : PointerTarget
{
    public DegreeItem degreeItem = null!;
    public DegreeManager.ButtonType buttonType;
    /// <summary>Lights the button while the pointer is over it.</summary>
    public GameObject? hover;

    protected override void OnHoverChanged(bool hovered)
    {
        base.OnHoverChanged(hovered);
        hover?.SetActive(hovered);
    }

    protected override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The position goes along so that the manager can compare it with the release and tell a
        // press from a drag of the list.
        if (degreeItem.degreeMaster != null) degreeItem.degreeManager.ButtonDown(degreeItem.degreeMaster, buttonType, e.Position);
    }

    protected override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        // Only the position is sent, as the title and the kind of button already went with
        // ButtonDown.
        degreeItem.degreeManager.ButtonUp(e.Position);
    }
}
