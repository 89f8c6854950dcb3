/*
 * Builds the visual parts that reward screens have in common and keeps no state of its own. Each
 * builder hangs new objects under the given parent and hands back what the caller needs to show
 * them later. The loading indicator is returned hidden and is switched on by its owner. GiftDialog
 * returns a tuple that is meant to be passed to OpenGift, which fills in the amount and shows the
 * dialog; neither of them changes the balance.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>The parts every reward screen shares: the video loading indicator, the error dialog, the gift dialog, the coin.</summary>
public static class RewardUi
{
    /// <summary>Above the reward dialogs.</summary>
    public const int OverlayOrder = 1300;

    /// <summary>A full-window shade with a spinner and "動画を読み込んでいます…"; hidden.</summary>
    public static GameObject LoadingIndicator(GameObject parent, int order = OverlayOrder, string name = "Video Loading")
    {
        // Shade, spinner and text all hang under this one object, so switching it on or off
        // handles the whole overlay, and the order given here places it against other dialogs.
        var go = new GameObject(name, parent) { SortingOrder = order };
        var shade = new GameObject("Shade", go) { LocalPosition = AppUi.Center };
        shade.AddComponent(new RectRenderer { Size = UiTheme.CanvasSize * 2f, Fill = new Color(0f, 0f, 0f, 0.6f) });
        // Covers the same area as the shade, twice the canvas in each direction, so presses land
        // on it instead of on the controls beneath.
        shade.AddComponent<PointerTarget>().Size = UiTheme.CanvasSize * 2f;
        var spinner = new GameObject("Spinner", go) { LocalPosition = AppUi.Center - new Vector2(0, 40) };
        for (int i = 0; i < 12; i++)
        {
            // Twelve dots stand π/6, or 30°, apart on a circle of radius 46; i = 3 lies at 90°.
            float a = i * MathF.PI / 6f;
            var dot = new GameObject("Dot" + i, spinner) { LocalPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 46f };
            // Size and opacity grow with i, from radius 4 and alpha 0.25 to 11.7 and 0.91, which
            // makes the ring's direction of turn visible. More dots would push alpha past 1 from i
            // = 13 on.
            dot.AddComponent(new CircleRenderer { Radius = 4f + i * 0.7f, Fill = UiTheme.GoldLight.WithAlpha(0.25f + i * 0.06f) });
        }
        // With loadingImage left unset, the effect turns the object it sits on, so the dots
        // revolve while the text stays still. Its default step of 30° equals the dot spacing, so
        // each step puts every dot in its neighbour's place.
        spinner.AddComponent<AdLoadingEffect>();
        AppUi.Label(go, "Text", "動画を読み込んでいます…", AppUi.Center + new Vector2(0, 70), UiTheme.FontBody, UiTheme.Cream, bold: true);
        go.SetActive(false);
        return go;
    }

    /// <summary>The dialog shown when no video could be loaded.</summary>
    public static GameObject ErrorDialog(GameObject parent, int order = OverlayOrder, string name = "Reward Error Dialog")
    {
        var (dialog, frame, anim) = AppUi.Dialog(parent, name, new Vector2(860, 420), order);
        AppUi.Label(frame, "Heading", "動画を読み込めませんでした", new Vector2(0, -110), UiTheme.FontLarge, UiTheme.Lacquer, bold: true);
        AppUi.Label(frame, "Message", "時間をおいて、もう一度お試しください。", new Vector2(0, -20), UiTheme.FontSmall, UiTheme.Ink);
        AppUi.Button(frame, "Close Button", "閉じる", new Vector2(0, 110), new Vector2(300, 96), anim.Close, AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
        return dialog;
    }

    /// <summary>The gift dialog: a coin, "+N" and "N文入手しました！"; returns the dialog and its two texts.</summary>
    public static (GameObject dialog, TextRenderer plus, TextRenderer message) GiftDialog(GameObject parent, string name, int order = OverlayOrder)
    {
        var (dialog, frame, anim) = AppUi.Dialog(parent, name, new Vector2(760, 520), order);
        Coin(frame, new Vector2(0, -120), 70f);
        // Left empty, like the message below, until OpenGift writes the amount.
        var plus = AppUi.Label(frame, "Plus", "", new Vector2(0, 10), 80f, UiTheme.Lacquer, bold: true);
        plus.Outline = UiTheme.GoldLight;
        plus.OutlineWidth = 4f;
        var message = AppUi.Label(frame, "Message", "", new Vector2(0, 95), UiTheme.FontBody, UiTheme.Ink, bold: true);
        AppUi.Button(frame, "Close Button", "閉じる", new Vector2(0, 190), new Vector2(300, 90), anim.Close, AppUi.ButtonStyle.Gold, sound: Sound.Name.close2);
        return (dialog, plus, message);
    }

    /// <summary>The picture of mon: a gold coin with a square hole and the character 文.</summary>
    public static GameObject Coin(GameObject parent, Vector2 position, float radius)
    {
        var coin = new GameObject("Coin", parent) { LocalPosition = position };
        // All measures scale with the radius, so the coin keeps its look at any size: a radius of
        // 70 gives an outline of 4.2, a rim of 56 and a character size of 66.5.
        coin.AddComponent(new CircleRenderer { Radius = radius, Fill = UiTheme.Gold, Outline = UiTheme.LacquerDark, OutlineWidth = radius * 0.06f });
        var inner = new GameObject("Rim", coin);
        inner.AddComponent(new CircleRenderer { Radius = radius * 0.8f, Fill = UiTheme.GoldLight, Outline = UiTheme.Gold, OutlineWidth = radius * 0.05f });
        var mark = new GameObject("Mark", coin);
        mark.AddComponent(new TextRenderer { Text = "文", FontSize = radius * 0.95f, Color = UiTheme.LacquerDark, Bold = true });
        return coin;
    }

    /// <summary>Shows a gift dialog for <paramref name="amount"/> mon.</summary>
    public static void OpenGift((GameObject dialog, TextRenderer plus, TextRenderer message) gift, int amount)
    {
        // Both texts are written before the dialog is activated, so an earlier gift's amount does
        // not show. The plus sign is added unconditionally, so the amount should not be negative;
        // 100 reads "+100" and "100文入手しました！".
        gift.plus.Text = "+" + amount;
        gift.message.Text = amount + "文入手しました！";
        gift.dialog.SetActive(true);
    }
}
