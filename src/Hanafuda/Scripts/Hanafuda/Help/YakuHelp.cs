using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// One row of the yaku list: the yaku's title plate, its explanation, its mon, how often it is
/// made, its cards in a row and a separator beneath.
/// </summary>
public sealed class YakuHelp : Component
{
    public static readonly Vector2 RowSize = new(900f, 104f);
    public const float CardHeight = 86f;
    /// <summary>Design units per unit of the card row's spacing.</summary>
    public const float SpacingUnit = 0.55f;

    /// <summary>The table the rows are built from, in list order.</summary>
    public static readonly HelpMaster[] helpMasterArray = HelpMaster.All;

    /// <summary>Title plate colours by row: brights gold, sake and animals lacquer, ribbons red and blue, counted yaku and the dealer's right.</summary>
    private static readonly Color[] titleSpriteList =
    [
        UiTheme.Gold, UiTheme.Gold, UiTheme.Gold, UiTheme.Gold,
        UiTheme.Lacquer, UiTheme.Lacquer, UiTheme.Lacquer,
        TableArt.Vermilion, Color.FromHex("#2F4C8A"),
        Color.FromHex("#4E6B3A"), Color.FromHex("#4E6B3A"), Color.FromHex("#4E6B3A"),
        UiTheme.LacquerDark,
    ];

    public TextRenderer titleText = null!;
    public RectRenderer titleImage = null!;
    public TextRenderer messageText = null!;
    public TextRenderer pointText = null!;
    public TextRenderer probabilityText = null!;
    public GameObject fudaImage = null!;
    public GameObject frame = null!;
    /// <summary>Spacing of the card row, in its own units: 45 − 9 × the number of pictures.</summary>
    public float gridSpacing;
    public readonly List<GameObject> fudaPictures = new();

    /// <summary>A row with every part present, not yet filled (the template is one of these).</summary>
    public static YakuHelp Create(GameObject parent, string name = "YakuHelp")
    {
        var go = new GameObject(name, parent);
        var row = go.AddComponent<YakuHelp>();
        float left = -RowSize.X / 2f;
        var plate = new GameObject("Title", go) { LocalPosition = new Vector2(left + 90f, -28f) };
        row.titleImage = plate.AddComponent(new RectRenderer { Size = new Vector2(180f, 44f), Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 2f, CornerRadius = 22f });
        row.titleText = Ui.Text(plate, "Text", Vector2.Zero, "", 28f, UiTheme.Cream, TextAlign.Center, 1);
        row.titleText.Bold = true;
        row.pointText = Ui.Text(go, "Point", new Vector2(left + 200f, -28f), "", 32f, UiTheme.Lacquer, TextAlign.Left, 1);
        row.pointText.Bold = true;
        row.messageText = Ui.Text(go, "Message", new Vector2(left + 215f, 24f), "", 19f, UiTheme.Ink, TextAlign.Left, 1);
        row.messageText.MaxWidth = 420f;
        row.messageText.LineSpacing = 1.2f;
        row.fudaImage = new GameObject("Fuda", go) { LocalPosition = new Vector2(left + 440f, 0f) };
        row.fudaImage.AddComponent(new RectRenderer { Size = new Vector2(CardHeight * HelpCards.Aspect, CardHeight), Fill = UiTheme.CreamDark });
        row.probabilityText = Ui.Text(go, "Probability", new Vector2(RowSize.X / 2f - 70f, 0f), "", 22f, UiTheme.InkMuted, TextAlign.Center, 1);
        row.probabilityText.Bold = true;
        row.frame = new GameObject("Frame", go) { LocalPosition = new Vector2(0f, RowSize.Y / 2f) };
        row.frame.AddComponent(new RectRenderer { Size = new Vector2(RowSize.X - 20f, 2f), Fill = UiTheme.Gold.WithAlpha(0.6f) });
        return row;
    }

    /// <summary>A new row like this one (the template) under the same parent, same scale and position.</summary>
    public YakuHelp Copy(string name)
    {
        var row = Create(GameObject.Parent!, name);
        row.GameObject.LocalPosition = GameObject.LocalPosition;
        row.GameObject.LocalScale = GameObject.LocalScale;
        return row;
    }

    public void Initialize(HelpMaster hm, bool frameActive)
    {
        int index = int.Parse(hm.number) - 1;
        titleImage.Fill = titleSpriteList[index];
        titleText.Color = titleImage.Fill == UiTheme.Gold ? UiTheme.Ink : UiTheme.Cream;
        titleText.Text = hm.titleString;
        messageText.Text = hm.messageString;
        pointText.Text = hm.pointString + "文";
        probabilityText.Text = "できる確率\n" + hm.probability.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

        fudaImage.SetActive(false);
        var numbers = hm.ImageNumbers;
        gridSpacing = 45f - 9f * numbers.Length;
        float width = CardHeight * HelpCards.Aspect;
        float step = width + gridSpacing * SpacingUnit;
        for (int i = 0; i < numbers.Length; i++)
        {
            var at = fudaImage.LocalPosition + new Vector2(i * step, 0f);
            var picture = HelpCards.Picture(GameObject, "Fuda" + numbers[i], numbers[i], at, CardHeight);
            picture.SortingOrder = 1 + i;
            fudaPictures.Add(picture);
        }
        frame.SetActive(frameActive);
    }
}
