using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The card list: the twelve months in a grid of four columns and three rows, each with its four
/// cards, marking every time it opens which cards the human has not seen yet.
/// </summary>
public sealed class FudaHelpManager : Component
{
    public static readonly Vector2 Size = new(1820f, 940f);
    public const int Columns = 4;

    public MatchDialog dialog = null!;
    /// <summary>The template month cell; hidden once the months are built.</summary>
    public FudaHelp fudaHelp = null!;
    public readonly List<FudaHelp> fudaHelpList = new();
    public bool fudaHelpShown;
    public Button closeButton = null!;

    public GameObject fudaHelpDialog => dialog.root;
    public bool Shown => dialog.root.ActiveSelf;

    public static FudaHelpManager Create(GameObject parent, int order, GameController? controller, Action onClose)
    {
        var dialog = MatchDialog.Create(parent, "FudaHelpDialog", Size, order, shade: true, title: "札一覧");
        var m = dialog.root.AddComponent<FudaHelpManager>();
        m.dialog = dialog;
        var grid = new GameObject("Months", dialog.frame);
        m.fudaHelp = FudaHelp.Create(grid, controller);
        m.fudaHelp.GameObject.LocalPosition = CellPosition(0);
        var legend = new GameObject("Legend", dialog.frame) { LocalPosition = new Vector2(-Size.X / 2f + 60f, Size.Y / 2f - 56f) };
        legend.AddComponent(new RectRenderer { Size = new Vector2(40f, 56f), Fill = Color.Clear, Outline = FudaHelp.frameSpriteList[2], OutlineWidth = 5f, CornerRadius = 6f });
        Ui.Text(legend, "Text", new Vector2(40f, 0f), "枠のある札は、まだ見えていない札（山札か相手の手札）です。", 26f, UiTheme.Ink, TextAlign.Left, 1);
        m.closeButton = AppUi.Button(dialog.frame, "CloseButton", "閉じる", new Vector2(Size.X / 2f - 200f, Size.Y / 2f - 56f), new Vector2(300f, 76f),
            onClose, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall, Sound.Name.close2);
        return m;
    }

    /// <summary>Centre of month cell i, in reading order.</summary>
    public static Vector2 CellPosition(int i)
    {
        int column = i % Columns, row = i / Columns;
        float x = (column - (Columns - 1) / 2f) * (FudaHelp.CellSize.X + 20f);
        float y = -Size.Y / 2f + 80f + FudaHelp.CellSize.Y / 2f + row * (FudaHelp.CellSize.Y + 8f);
        return new Vector2(x, y);
    }

    /// <summary>Builds the twelve months on the first opening.</summary>
    public override void Start() => BuildMonths();

    private void BuildMonths()
    {
        if (fudaHelpShown) return;
        fudaHelpShown = true;
        fudaHelp.GameObject.SetActive(false);
        for (int i = 0; i < 12; i++)
        {
            var month = FudaHelp.Create(fudaHelp.GameObject.Parent!, fudaHelp.gameController, "FudaHelp" + (i + 1));
            month.GameObject.LocalPosition = CellPosition(i);
            month.GameObject.LocalScale = fudaHelp.GameObject.LocalScale;
            // The separator runs between grid rows: every month with another below it.
            month.Initialize(i, i + Columns < 12);
            fudaHelpList.Add(month);
        }
    }

    /// <summary>Marks the cards again from where they lie now.</summary>
    public void StateCheck()
    {
        BuildMonths();
        foreach (var month in fudaHelpList) month.FrameChenge();
    }

    public void Show()
    {
        dialog.Open();
        StateCheck();
    }

    public void Close() => dialog.Close();
}
