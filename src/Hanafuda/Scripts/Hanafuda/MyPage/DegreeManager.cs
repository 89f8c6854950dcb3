using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The title list on my page, in two tabs: the view tab shows what unlocks each title and how far
/// the player has come; the change tab lists the unlocked titles to buy, equip or remove.
/// </summary>
public sealed partial class DegreeManager : Component
{
    public enum ButtonType
    {
        Now = 0,
        Change = 1,
        Get = 2,
    }

    public const float ItemStep = 164f;

    private static bool reordered;

    public DegreeItem defreeItemOriginal = null!;
    public readonly List<DegreeItem> degreeItemList = new();
    public MyPageController myPageController = null!;
    public ScrollView scrollView = null!;
    public GameObject content = null!;
    /// <summary>False: the view tab; true: the change tab. The screen opens on the view tab.</summary>
    public bool changeMode;
    public GameObject viewTabFilter = null!;
    public GameObject changeTabFilter = null!;
    public DegreeMaster? buyDegree;
    public GameObject buyDegreeDialog = null!;
    public TextRenderer buyText = null!;
    public GameObject buyDegreeFailedDialog = null!;
    public TextRenderer failedText = null!;
    /// <summary>Shown when the change tab has nothing to list.</summary>
    public GameObject emptyNote = null!;

    // The press in progress on an item's button.
    public DegreeMaster? buttonDegreeMaster;
    public ButtonType nowButtonType;
    public PressSlop press;
    public bool buttonDownFlg => press.Held;

    /// <summary>Orders the list by category (table order within one), once per process.</summary>
    public static void ReorderByCategory()
    {
        if (reordered) return;
        reordered = true;
        DegreeMasterArray = DegreeMasterArray.OrderBy(d => d.category).ToList();
    }

    /// <summary>Back to id order (a fresh process, for tests).</summary>
    public static void ResetOrder()
    {
        reordered = false;
        DegreeMasterArray = CreateTable();
    }

    /// <summary>The achievement behind a title: category 0 has a stand-by one that is always reached.</summary>
    public static (AchieveManager.AchieveMaster? achieve, int progress, int required) AchieveOf(DegreeMaster dm)
    {
        if (dm.category == 0) return (null, 0, 0);
        var a = AchieveManager.ForDegree(dm.id);
        if (a == null) return (null, 0, 0);
        return (a, SaveData.AchieveScoreLoad(a.id), a.achieveScore);
    }

    /// <summary>The bar's fill (0 … 1) and its text: the integer part of the share in percent.</summary>
    public static (float fill, string text) ProgressOf(int progress, int required)
    {
        if (required <= 0) return (1f, "100%");
        long p = Math.Clamp(progress, 0, required);
        return ((float)p / required, p * 100 / required + "%");
    }

    public override void Start()
    {
        ReorderByCategory();
        Generate();
    }

    public override void Update() => press.Track();

    /// <summary>Rebuilds the list for the tab in force, one item per title in list order; hidden items leave no gap.</summary>
    public void Generate()
    {
        defreeItemOriginal.GameObject.SetActive(false);
        int shown = 0;
        for (int i = 0; i < DegreeMasterArray.Count; i++)
        {
            if (degreeItemList.Count <= i) degreeItemList.Add(DegreeItem.Create(content, this, "Degree Item " + (i + 1)));
            var item = degreeItemList[i];
            var dm = DegreeMasterArray[i];
            bool visible = item.Fill(dm, changeMode);
            item.GameObject.SetActive(visible);
            if (!visible) continue;
            item.GameObject.LocalPosition = new Vector2(scrollView.ViewportSize.X / 2f, ItemStep / 2f + 8f + shown * ItemStep);
            shown++;
        }
        scrollView.ContentSize = new Vector2(scrollView.ViewportSize.X, shown * ItemStep + 16f);
        scrollView.ScrollPosition = scrollView.ScrollPosition;
        emptyNote.SetActive(shown == 0);
    }

    // ---- presses on an item's buttons ----

    public void ButtonDown(DegreeMaster dm, ButtonType type, Vector2 position)
    {
        buttonDegreeMaster = dm;
        nowButtonType = type;
        press.Down(position);
    }

    public void ButtonUp(Vector2 position)
    {
        if (!press.Up(position) || buttonDegreeMaster == null) return;
        switch (nowButtonType)
        {
            case ButtonType.Now: DegreeCancel(buttonDegreeMaster); break;
            case ButtonType.Change: DegreeChange(buttonDegreeMaster); break;
            case ButtonType.Get: DegreeGet(buttonDegreeMaster); break;
        }
    }

    // ---- buying ----

    /// <summary>Asks to buy a title: the confirmation, or the failed dialog when the balance is short.</summary>
    public void DegreeGet(DegreeMaster dm)
    {
        buyDegree = dm;
        if (SaveData.Money < dm.point)
        {
            failedText.Text = "文が足りないため称号を習得できません。\n所持金 " + SaveData.Money + "文 ／ コスト " + dm.point + "文";
            buyDegreeFailedDialog.SetActive(true);
            return;
        }
        buyText.Text = dm.point + "文消費して\n称号を習得しますか？";
        buyDegreeDialog.SetActive(true);
    }

    /// <summary>The confirmation's buy button: pays, marks the title bought and reports the purchase.</summary>
    public void DegreeBuyButton()
    {
        if (buyDegree is not { } dm) return;
        if (SaveData.Money < dm.point) return;
        SaveData.Money -= dm.point;
        SaveData.DegreeBuyRecord(dm.id, 1);
        Generate();
        buyDegreeDialog.GetComponent<DialogOpenClose>()!.Close();
        myPageController.UserInitialize();
        TitleShopTelemetry.Purchased(dm, SaveData.Money);
    }

    // ---- equipping ----

    public void DegreeChange(DegreeMaster dm)
    {
        SaveData.NowDegree = dm.id;
        PlayerPrefs.Save();
        Generate();
        myPageController.UserInitialize();
    }

    public void DegreeCancel(DegreeMaster? dm = null)
    {
        SaveData.NowDegree = 0;
        PlayerPrefs.Save();
        Generate();
        myPageController.UserInitialize();
    }

    // ---- tabs ----

    public void TabViewButton()
    {
        if (!changeMode) return;
        changeMode = false;
        viewTabFilter.SetActive(false);
        changeTabFilter.SetActive(true);
        scrollView.ScrollPosition = Vector2.Zero;
        Generate();
    }

    public void TabChangeButton()
    {
        if (changeMode) return;
        changeMode = true;
        viewTabFilter.SetActive(true);
        changeTabFilter.SetActive(false);
        scrollView.ScrollPosition = Vector2.Zero;
        Generate();
    }
}
