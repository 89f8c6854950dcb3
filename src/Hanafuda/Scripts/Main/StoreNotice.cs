using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Tells the player, once per run and per kind, when the saved data cannot be kept: the file could
/// not be read nor set aside (the run saves nothing), or a write failed (full disk, no permission).
/// It lives for the whole run, over every screen.
/// </summary>
public sealed class StoreNotice : Component
{
    public const string NotSavingTitle = "データを保存できません";
    public const string NotSavingText =
        "保存データのファイルを読み込めず、別の名前で残すこともできませんでした。今回は初期設定で遊べますが、記録と設定は保存されません。ファイルはそのまま残してあります。";
    public const string SaveFailedTitle = "データを保存できませんでした";
    public const string SaveFailedText =
        "記録と設定をファイルに書き込めませんでした。ディスクの空き容量と書き込みの権限を確かめてください。ゲームはそのまま続けられ、保存は自動でやり直します。";

    private static StoreNotice? live;
    private readonly HashSet<StoreTrouble> shown = new();
    private GameObject dialog = null!;
    private DialogOpenClose anim = null!;
    private TextRenderer title = null!, body = null!, where = null!;

    public static StoreNotice? Instance => live is { IsDestroyed: false } ? live : null;
    /// <summary>The notice on screen now, if one is.</summary>
    public StoreTrouble Showing { get; private set; }
    public bool IsShown => dialog.ActiveSelf;

    /// <summary>Creates the one notice object if there is none yet.</summary>
    public static void Ensure()
    {
        if (Instance != null) return;
        var go = new GameObject("StoreNotice");
        GameObject.DontDestroyOnLoad(go);
        live = go.AddComponent<StoreNotice>();
    }

    public override void Awake()
    {
        var size = new Vector2(1200, 560);
        (dialog, var frame, anim) = AppUi.Dialog(GameObject, "Store Notice Dialog", size, sortingOrder: 5000);
        title = AppUi.Label(frame, "Title", "", new Vector2(0, -200), UiTheme.FontLarge, UiTheme.Lacquer, bold: true);
        body = AppUi.Label(frame, "Text", "", new Vector2(0, -40), UiTheme.FontSmall, UiTheme.Ink);
        body.MaxWidth = size.X - 120;
        where = AppUi.Label(frame, "Folder", "", new Vector2(0, 110), 24f, UiTheme.Ink.WithAlpha(0.7f));
        where.MaxWidth = size.X - 120;
        AppUi.Button(frame, "Close", "閉じる", new Vector2(0, 200), new Vector2(320, 88), Close);
    }

    public override void OnDestroy()
    {
        if (live == this) live = null;
    }

    public override void Update()
    {
        var trouble = PlayerPrefs.Trouble;
        if (trouble == StoreTrouble.None || dialog.ActiveSelf || !shown.Add(trouble)) return;
        Showing = trouble;
        (title.Text, body.Text) = trouble == StoreTrouble.NotSaving ? (NotSavingTitle, NotSavingText) : (SaveFailedTitle, SaveFailedText);
        where.Text = "保存先: " + Application.DataPath;
        anim.Open();
    }

    public void Close()
    {
        Showing = StoreTrouble.None;
        anim.Close();
    }
}
