using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The yaku-check rows: for each yaku the human is close to, its name and a row of cards, those
/// already captured dimmed and the still missing ones in full colour. Built once per turn on the
/// button; hidden when the turn changes.
/// </summary>
public sealed class YakuCheckRows : Component
{
    public const float CardHeight = 104f;
    public static readonly Vector2 CardSize = new(CardHeight * 0.62f, CardHeight);
    public const float RowStep = 136f;
    public static readonly Vector2 Centre = new(650f, 470f);

    public GameController controller = null!;
    public GameObject panel = null!;
    public TextRenderer emptyText = null!;
    public readonly List<YakuCheck> rows = new();
    private RectRenderer back = null!;

    public static YakuCheckRows Create(GameObject parent, GameController controller)
    {
        var go = new GameObject("YakuCheck", parent) { LocalPosition = Centre, SortingOrder = GameScreenLayout.FilterOrder - 20 };
        var r = go.AddComponent<YakuCheckRows>();
        r.controller = controller;
        r.panel = go;
        r.back = go.AddComponent(new RectRenderer { Size = new Vector2(700, 200), Fill = UiTheme.Cream.WithAlpha(0.96f), Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 18f });
        go.AddComponent<PointerTarget>().Size = new Vector2(700, 200);
        var heading = AppUi.Label(go, "Heading", "役チェック", new Vector2(0, 0), 30f, UiTheme.Lacquer, bold: true);
        heading.GameObject.SortingOrder = 2;
        r.emptyText = AppUi.Label(go, "Empty", "あと少しで揃う役はまだありません。", Vector2.Zero, 28f, UiTheme.InkMuted, bold: true);
        r.emptyText.GameObject.SortingOrder = 2;
        var close = AppUi.Button(go, "Close Button", "×", Vector2.Zero, new Vector2(52, 52), r.Hide, AppUi.ButtonStyle.Quiet, 30f, Sound.Name.close2);
        close.GameObject.SortingOrder = 3;
        go.SetActive(false);
        return r;
    }

    public override void Update()
    {
        // A new turn needs new rows: the old ones leave with it.
        if (!controller.yakuCheckFlag) Hide();
    }

    public void Clear()
    {
        foreach (var row in rows) row.GameObject.Destroy();
        rows.Clear();
    }

    /// <summary>A row: the yaku's name plate, then its cards; the first <paramref name="heldCount"/> are the captured ones.</summary>
    public void AddRow(int yaku, List<int> cards, int heldCount)
    {
        var rowObject = new GameObject("YakuCheckParent " + rows.Count, panel) { SortingOrder = 2 };
        var row = rowObject.AddComponent<YakuCheck>();
        row.yaku = yaku;
        var plate = new GameObject("YakuName", rowObject) { LocalPosition = new Vector2(-250, 0) };
        plate.AddComponent(new RectRenderer { Size = new Vector2(150, 56), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 2f, CornerRadius = 12f });
        AppUi.Label(plate, "Text", Rules.Cards.YakuName(yaku), Vector2.Zero, 30f, UiTheme.GoldLight, bold: true).GameObject.SortingOrder = 1;
        for (int i = 0; i < cards.Count; i++)
        {
            var picture = new GameObject("FudaImage", rowObject);
            var sprite = picture.AddComponent(new SpriteRenderer { Texture = Resources.LoadTexture($"cards/fuda_{cards[i]:00}.png"), Size = CardSize });
            if (i < heldCount) sprite.Tint = new Color(0.5f, 0.5f, 0.5f);
            row.pictures.Add(picture);
            row.numbers.Add(cards[i]);
        }
        row.ChildOrganize();
        rows.Add(row);
    }

    public void Show()
    {
        float height = 90f + Math.Max(rows.Count, 1) * RowStep;
        back.Size = new Vector2(700, height);
        panel.GetComponent<PointerTarget>()!.Size = back.Size;
        float top = -height / 2f;
        panel.Find("Heading")!.LocalPosition = new Vector2(0, top + 40f);
        panel.Find("Close Button")!.LocalPosition = new Vector2(310, top + 40f);
        for (int i = 0; i < rows.Count; i++) rows[i].GameObject.LocalPosition = new Vector2(0, top + 90f + RowStep * (i + 0.5f));
        emptyText.GameObject.SetActive(rows.Count == 0);
        emptyText.GameObject.LocalPosition = new Vector2(0, top + 90f + RowStep / 2f);
        panel.SetActive(true);
    }

    public void Hide() => panel.SetActive(false);

    public bool Shown => panel.ActiveSelf;
}

/// <summary>One yaku-check row: lays its card pictures out with the spacing their number calls for.</summary>
public sealed class YakuCheck : Component
{
    public int yaku;
    public readonly List<GameObject> pictures = new();
    public readonly List<int> numbers = new();
    public float spacing;
    public float padding;

    /// <summary>Spacing between pictures by their number: few cards get side margins, many overlap.</summary>
    public static (float padding, float spacing) SpacingFor(int count) => count switch
    {
        < 4 => (15f, 0f),
        4 => (0f, -7f),
        5 => (0f, -17f),
        6 => (0f, -22f),
        _ => (0f, -30f),
    };

    public void ChildOrganize()
    {
        (padding, spacing) = SpacingFor(pictures.Count);
        float step = YakuCheckRows.CardSize.X + spacing;
        float left = -150f + padding + YakuCheckRows.CardSize.X / 2f;
        for (int i = 0; i < pictures.Count; i++)
        {
            pictures[i].LocalPosition = new Vector2(left + step * i, 0f);
            pictures[i].SortingOrder = i;
        }
    }
}
