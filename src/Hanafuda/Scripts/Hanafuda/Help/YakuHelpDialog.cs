using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The yaku list: thirteen rows in two columns (the twelve yaku and the dealer's right), built the
/// first time the list is shown. The match screen and the tutorial both carry one.
/// </summary>
public sealed class YakuHelpDialog
{
    public static readonly Vector2 Size = new(1860f, 940f);
    public const int RowsPerColumn = 7;

    public MatchDialog dialog = null!;
    /// <summary>The template row; hidden once the rows are built.</summary>
    public YakuHelp yakuHelp = null!;
    public bool yakuHelpShown;
    public readonly List<YakuHelp> rows = new();
    public Button closeButton = null!;

    public GameObject yakuHelpDialog => dialog.root;
    public bool Shown => dialog.root.ActiveSelf;

    public static YakuHelpDialog Create(GameObject parent, int order, Action onClose)
    {
        var v = new YakuHelpDialog { dialog = MatchDialog.Create(parent, "YakuHelpDialog", Size, order, shade: true, title: "役一覧") };
        var list = new GameObject("Rows", v.dialog.frame);
        v.yakuHelp = YakuHelp.Create(list);
        v.yakuHelp.GameObject.LocalPosition = RowPosition(0);
        v.closeButton = AppUi.Button(v.dialog.frame, "CloseButton", "閉じる", new Vector2(0f, Size.Y / 2f - 56f), new Vector2(300f, 76f),
            onClose, AppUi.ButtonStyle.Quiet, UiTheme.FontSmall, Sound.Name.close2);
        return v;
    }

    /// <summary>Centre of row i: seven rows down the left column, the rest down the right.</summary>
    public static Vector2 RowPosition(int i)
    {
        int column = i / RowsPerColumn, row = i % RowsPerColumn;
        float x = (column == 0 ? -1f : 1f) * (YakuHelp.RowSize.X / 2f + 10f);
        return new Vector2(x, -Size.Y / 2f + 70f + YakuHelp.RowSize.Y / 2f + row * YakuHelp.RowSize.Y);
    }

    /// <summary>Shows the list; the first time, the template gives way to one row per table entry.</summary>
    public void Show()
    {
        dialog.Open();
        if (yakuHelpShown) return;
        yakuHelpShown = true;
        yakuHelp.GameObject.SetActive(false);
        var table = YakuHelp.helpMasterArray;
        for (int i = 0; i < table.Length; i++)
        {
            var row = yakuHelp.Copy("YakuHelp" + table[i].number);
            row.GameObject.LocalPosition = RowPosition(i);
            row.Initialize(table[i], i != table.Length - 1);
            row.GameObject.SetActive(true);
            rows.Add(row);
        }
    }

    public void Close() => dialog.Close();
}
