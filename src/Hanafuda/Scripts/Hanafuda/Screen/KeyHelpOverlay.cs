/*
 * Builds a panel with one row per entry of MatchKeys.Table and shows or hides it as a whole.
 * Create makes the objects once and leaves them hidden; Toggle then only flips the root's active
 * state, so the rows stay as they were read at creation.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The list of the match's keys (F1); a click, Esc or F1 again closes it.</summary>
public sealed class KeyHelpOverlay
{
    /// <summary>
    /// Lies above the dialogs (1000) and effects (1200) of GameScreenLayout, so the list covers
    /// them.
    /// </summary>
    public const int Order = 1700;
    public const string Title = "キー操作";
    public GameObject root = null!;

    public bool Shown => root.ActiveSelf;

    public static KeyHelpOverlay Create(GameObject parent)
    {
        var v = new KeyHelpOverlay();
        var rows = MatchKeys.Table;
        float rowStep = 54f;
        // The height follows the table: 10 rows give 190 + 540 = 730 units. The first row's centre
        // is 130 below the top edge and the last one's 114 above the bottom, which leaves room for
        // the closing hint.
        var size = new Vector2(1160f, 190f + rows.Length * rowStep);
        var shade = Ui.Blocker(parent, "KeyHelp", new Color(0f, 0f, 0f, 0.55f), Order);
        v.root = shade.GameObject;
        // The shade can be clicked only while shown, so Toggle here closes.
        shade.GameObject.GetComponent<PointerTarget>()!.Click += _ => v.Toggle();
        var panel = Ui.Rect(v.root, "Panel", Vector2.Zero, size, UiTheme.Cream, 1, UiTheme.CornerRadius);
        panel.Outline = UiTheme.Gold;
        panel.OutlineWidth = 4f;
        var heading = Ui.Text(panel.GameObject, "Heading", new Vector2(0f, -size.Y / 2f + 60f), Title, UiTheme.FontLarge, UiTheme.Lacquer, TextAlign.Center, 1);
        heading.Bold = true;
        float top = -size.Y / 2f + 130f;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = top + i * rowStep;
            // Bands lie behind even rows only, 6 units lower than the row step, with sorting order
            // 1 beneath the texts' 2.
            if (i % 2 == 0) Ui.Rect(panel.GameObject, "Band" + i, new Vector2(0f, y), new Vector2(size.X - 60f, rowStep - 6f), UiTheme.CreamDark.WithAlpha(0.6f), 1, 8f);
            var keys = Ui.Text(panel.GameObject, "Keys" + i, new Vector2(-size.X / 2f + 60f, y), rows[i].Keys, 28f, UiTheme.Lacquer, TextAlign.Left, 2);
            keys.Bold = true;
            Ui.Text(panel.GameObject, "Action" + i, new Vector2(-size.X / 2f + 370f, y), rows[i].Action, 28f, UiTheme.Ink, TextAlign.Left, 2);
        }
        Ui.Text(panel.GameObject, "Close", new Vector2(0f, size.Y / 2f - 34f), "クリック・Esc・F1 で閉じます", 24f, UiTheme.InkMuted, TextAlign.Center, 1);
        v.root.SetActive(false);
        return v;
    }

    public void Toggle() => root.SetActive(!root.ActiveSelf);
}
