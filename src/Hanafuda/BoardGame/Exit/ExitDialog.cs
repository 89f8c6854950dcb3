/*
 * Fits the exit dialog with an optional middle link button and arranges the two side buttons
 * around it. Attach wires the fields once; after that OnEnable copies the stored settings into the
 * static run values, picks one title and link when both lists have equal length, and calls Layout
 * to show or hide the middle button and resize its neighbours. A press runs UrlButtonOpen, which
 * reads the static link, not the stored list. GeneralController writes both the run values and the
 * stored ones.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The exit dialog's optional middle button, a link the server chooses: the stored list (titles and
/// links separated by ●, one picked at random) or the run's single title and link.
/// </summary>
public sealed class ExitDialog : Component
{
    public const char Separator = '●';
    public const float SideNormalPosition = 150f;
    public const float SideUsePosition = 210f;
    public const float SideNormalSize = 220f;
    public const float SideUseSize = 175f;

    /// <summary>
    /// Layout shows the middle button only for the value 1, so the default 0 keeps it hidden until
    /// app information record 4 stores a 1.
    /// </summary>
    public static int ServerUrlButtonUse2 { get => PlayerPrefs.GetInt("ServerUrlButtonUse2Save", 0); set => PlayerPrefs.SetInt("ServerUrlButtonUse2Save", value); }
    public static string ServerButtonTitleString2 { get => PlayerPrefs.GetString("ServerButtonTitleString2Save", ""); set => PlayerPrefs.SetString("ServerButtonTitleString2Save", value); }
    public static string ServerButtonTitleStringEN2 { get => PlayerPrefs.GetString("ServerButtonTitleStringEN2Save", ""); set => PlayerPrefs.SetString("ServerButtonTitleStringEN2Save", value); }
    public static string ServerButtonUrlString2 { get => PlayerPrefs.GetString("ServerButtonUrlString2Save", ""); set => PlayerPrefs.SetString("ServerButtonUrlString2Save", value); }

    // This run's values (app information record 3), replaced by the stored list each time the dialog shows.
    public static int ServerUrlButtonUse;
    public static string ServerButtonTitleString = "";
    public static string ServerButtonUrlString = "";

    public TextRenderer buttonText = null!;
    public GameObject urlButton = null!;
    public GameObject leftButton = null!;
    public GameObject rightButton = null!;

    /// <summary>
    /// Clears the static run values only; the PlayerPrefs entries stay, and OnEnable reads them
    /// again.
    /// </summary>
    public static void ResetForRun()
    {
        ServerUrlButtonUse = 0;
        ServerButtonTitleString = "";
        ServerButtonUrlString = "";
    }

    /// <summary>
    /// Layout dereferences the text and the three buttons, so Attach must have filled those fields
    /// before this runs.
    /// </summary>
    public override void OnEnable()
    {
        ServerUrlButtonUse = ServerUrlButtonUse2;
        ServerButtonUrlString = ServerButtonUrlString2;
        var titles = Split(ServerButtonTitleString2);
        var links = Split(ServerButtonUrlString2);
        // Titles and links pair by index, so a pick needs equal counts. "A●B" with "u●v" yields A
        // with u or B with v, since one index serves both arrays.
        if (titles.Length > 0 && titles.Length == links.Length)
        {
            int pick = SharedRandom.Cosmetic.Next(titles.Length);
            ServerButtonTitleString = titles[pick].Replace("\\n", "\n");
            // The CR LF forms must go first: replacing the typed \n earlier would split a typed
            // \r\n, and its \r would then stay in the link.
            ServerButtonUrlString = links[pick].Replace("\\r\\n", "").Replace("\r\n", "").Replace("\\n", "\n");
        }
        Layout();
    }

    /// <summary>
    /// Splitting an empty text would give one empty element, which would count as a valid entry;
    /// the empty array makes OnEnable skip the pick.
    /// </summary>
    private static string[] Split(string text) => text.Length == 0 ? [] : text.Split(Separator);

    private void Layout()
    {
        buttonText.Text = ServerButtonTitleString;
        bool use = ServerUrlButtonUse == 1;
        urlButton.SetActive(use);
        // Measured from button centres, a side button at 210 and 175 wide starts at 122.5, clear
        // of the 220 wide middle button that ends at 110.
        float x = use ? SideUsePosition : SideNormalPosition;
        float width = use ? SideUseSize : SideNormalSize;
        Place(leftButton, -x, width);
        Place(rightButton, x, width);
    }

    private static void Place(GameObject button, float x, float width)
    {
        button.LocalPosition = new Vector2(x, button.LocalPosition.Y);
        // Only the width changes; the height comes from the Button, or is 96 without one.
        var size = new Vector2(width, button.GetComponent<Button>()?.Size.Y ?? 96f);
        if (button.GetComponent<Button>() is { } b) b.Size = size;
        if (button.GetComponent<RectRenderer>() is { } face) face.Size = size;
        if (button.Find("Shadow")?.GetComponent<RectRenderer>() is { } shadow) shadow.Size = size;
        // The shine is inset and covers less than half the face: a 175 by 96 button gets 159 by
        // 40.
        if (button.Find("Shine")?.GetComponent<RectRenderer>() is { } shine) shine.Size = new Vector2(size.X - 16f, size.Y / 2f - 8f);
    }

    /// <summary>The middle button: opens the chosen link.</summary>
    public void UrlButtonOpen()
    {
        var url = ServerButtonUrlString;
        if (url.Length == 0) return;
        if (!Application.OpenUrl(url)) Log.Warning($"Could not open '{url}'");
    }

    /// <summary>Adds the middle button to an exit dialog whose frame holds "Left Button" and "Right Button".</summary>
    public static ExitDialog Attach(GameObject dialog, GameObject frame)
    {
        var c = dialog.AddComponent<ExitDialog>();
        c.leftButton = frame.Find("Left Button") ?? throw new InvalidOperationException("the exit dialog has no left button");
        c.rightButton = frame.Find("Right Button") ?? throw new InvalidOperationException("the exit dialog has no right button");
        var url = AppUi.Button(frame, "Url Button", "", new Vector2(0, c.leftButton.LocalPosition.Y), new Vector2(SideNormalSize, 96),
            c.UrlButtonOpen, AppUi.ButtonStyle.Gold, UiTheme.FontSmall - 2f);
        c.urlButton = url.GameObject;
        c.buttonText = PromptUi.ButtonText(url);
        c.urlButton.SetActive(false);
        return c;
    }
}
