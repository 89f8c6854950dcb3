using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// One month of the card list: the month and its name, its four cards. A card the human has seen
/// (on the field, in the human's hand, or captured by either side) is drawn dimmed without a frame;
/// one still hidden (in the pile or the opponent's hand) in full colour inside a frame.
/// </summary>
public sealed class FudaHelp : Component
{
    public static readonly string[] monthNameStringArray = ["松", "梅", "桜", "藤", "菖蒲", "牡丹", "萩", "ススキ", "菊", "紅葉", "柳", "桐"];

    public static readonly Vector2 CellSize = new(430f, 246f);
    public const float CardHeight = 160f;
    public const float GridSpacing = 9f;
    public const float SeenIntensity = 0.7f;

    /// <summary>Frame looks: plain, gold, and the one that marks a card still hidden (index 2).</summary>
    public static readonly Color[] frameSpriteList = [UiTheme.CreamDark, UiTheme.Gold, TableArt.Vermilion];

    public GameController? gameController;
    public TextRenderer monthText = null!;
    public TextRenderer monthNameText = null!;
    public GameObject fudaImage = null!;
    public RectRenderer fudaFrame = null!;
    public readonly List<RectRenderer> frameImageList = new();
    public readonly List<int> fudaNumberList = new();
    public readonly List<SpriteRenderer> fudaPictures = new();
    public GameObject frame = null!;
    public float gridSpacing;

    /// <summary>A month cell with every part present, not yet filled (the template is one of these).</summary>
    public static FudaHelp Create(GameObject parent, GameController? controller, string name = "FudaHelp")
    {
        var go = new GameObject(name, parent);
        var f = go.AddComponent<FudaHelp>();
        f.gameController = controller;
        float top = -CellSize.Y / 2f;
        f.monthText = Ui.Text(go, "Month", new Vector2(-CellSize.X / 2f + 8f, top + 22f), "", 30f, UiTheme.Lacquer, TextAlign.Left, 1);
        f.monthText.Bold = true;
        f.monthNameText = Ui.Text(go, "MonthName", new Vector2(-CellSize.X / 2f + 80f, top + 24f), "", 26f, UiTheme.Ink, TextAlign.Left, 1);
        f.monthNameText.Bold = true;
        f.fudaImage = new GameObject("Fuda", go) { LocalPosition = CardPosition(0) };
        f.fudaImage.AddComponent(new RectRenderer { Size = CardSize, Fill = UiTheme.CreamDark });
        var template = new GameObject("FudaFrame", go) { LocalPosition = CardPosition(0), SortingOrder = 3 };
        f.fudaFrame = template.AddComponent(new RectRenderer { Size = CardSize + new Vector2(10f, 10f), Fill = Color.Clear, Outline = frameSpriteList[0], OutlineWidth = 5f, CornerRadius = 8f });
        template.SetActive(false);
        f.frame = new GameObject("Frame", go) { LocalPosition = new Vector2(0f, CellSize.Y / 2f - 2f) };
        f.frame.AddComponent(new RectRenderer { Size = new Vector2(CellSize.X - 10f, 2f), Fill = UiTheme.Gold.WithAlpha(0.6f) });
        return f;
    }

    private static Vector2 CardSize => new(CardHeight * HelpCards.Aspect, CardHeight);

    private static Vector2 CardPosition(int k)
    {
        float w = CardHeight * HelpCards.Aspect;
        float rowWidth = 4f * w + 3f * GridSpacing;
        return new Vector2(-rowWidth / 2f + w / 2f + k * (w + GridSpacing), 22f);
    }

    public void Initialize(int tsukiIndex, bool frameActive)
    {
        monthText.Text = tsukiIndex + 1 + "月";
        monthNameText.Text = monthNameStringArray[tsukiIndex];
        // The name follows the month number whatever its width ("10月" is wider than "1月").
        monthNameText.GameObject.LocalPosition = monthText.GameObject.LocalPosition + new Vector2(monthText.Measure().X + 12f, 2f);
        fudaImage.SetActive(false);
        gridSpacing = GridSpacing;
        for (int k = 0; k < 4; k++)
        {
            int number = 4 * tsukiIndex + k + 1;
            var picture = AppUi.Card(GameObject, "Fuda" + number, number, CardPosition(k), CardHeight);
            picture.GameObject.SortingOrder = 2;
            fudaPictures.Add(picture);
            FrameSet(GameObject, number);
        }
        frame.SetActive(frameActive);
    }

    /// <summary>Adds the frame of one card and applies the seen/hidden look to it.</summary>
    public void FrameSet(GameObject parent, int fudaNumber)
    {
        int k = fudaNumberList.Count;
        var go = new GameObject("FudaFrame" + fudaNumber, parent) { LocalPosition = CardPosition(k), SortingOrder = fudaFrame.GameObject.SortingOrder };
        var r = go.AddComponent(new RectRenderer { Size = fudaFrame.Size, Fill = Color.Clear, Outline = fudaFrame.Outline, OutlineWidth = fudaFrame.OutlineWidth, CornerRadius = fudaFrame.CornerRadius });
        frameImageList.Add(r);
        fudaNumberList.Add(fudaNumber);
        Apply(k);
    }

    /// <summary>Applies the seen/hidden look to every card of the month again.</summary>
    public void FrameChenge()
    {
        for (int k = 0; k < fudaNumberList.Count; k++) Apply(k);
    }

    private void Apply(int k)
    {
        bool seen = Seen(gameController, fudaNumberList[k]);
        if (k < fudaPictures.Count)
            fudaPictures[k].Tint = seen ? new Color(SeenIntensity, SeenIntensity, SeenIntensity) : Color.White;
        var frameImage = frameImageList[k];
        frameImage.Outline = frameSpriteList[2];
        frameImage.GameObject.SetActive(!seen);
    }

    /// <summary>The human has seen the card: it lies on the field, in the human's hand or in either captured pile.</summary>
    public static bool Seen(GameController? controller, int number)
    {
        if (controller == null) return false;
        foreach (var f in controller.fudaList)
        {
            if (f.number != number) continue;
            return f.status is Fuda.FudaStatus.Ba or Fuda.FudaStatus.Te1 or Fuda.FudaStatus.Moti1 or Fuda.FudaStatus.Moti2;
        }
        return false;
    }
}
