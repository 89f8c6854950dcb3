using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>Small shared pieces of the prompt dialogs.</summary>
public static class PromptUi
{
    /// <summary>A dialog heading in lacquer red with a gold edge.</summary>
    public static TextRenderer Heading(GameObject frame, Vector2 position, string text = "")
    {
        var heading = AppUi.Label(frame, "Title", text, position, UiTheme.FontLarge + 4f, UiTheme.Lacquer, bold: true);
        heading.Outline = UiTheme.GoldLight;
        return heading;
    }

    /// <summary>The label of a button made by <see cref="AppUi.Button"/>.</summary>
    public static TextRenderer ButtonText(Button button) =>
        button.GameObject.Find("Text")?.GetComponent<TextRenderer>() ?? throw new InvalidOperationException("a button without its label");

    /// <summary>A one-line or multi-line text entry on a cream field with a placeholder.</summary>
    public static InputField Input(GameObject parent, string name, Vector2 position, Vector2 size, string placeholder, int limit)
    {
        var go = new GameObject(name, parent) { LocalPosition = position };
        go.AddComponent(new RectRenderer { Size = size, Fill = Color.White, Outline = UiTheme.Lacquer, OutlineWidth = 3f, CornerRadius = 12f });
        var field = go.AddComponent<InputField>();
        field.Size = size;
        field.CharacterLimit = limit;
        var text = new GameObject("Text", go);
        field.TextComponent = text.AddComponent(new TextRenderer { FontSize = UiTheme.FontSmall, Color = UiTheme.Ink, Alignment = TextAlign.Left });
        var hint = new GameObject("Placeholder", go);
        field.PlaceholderText = hint.AddComponent(new TextRenderer { Text = placeholder, FontSize = UiTheme.FontSmall, Color = UiTheme.InkMuted, Alignment = TextAlign.Left });
        var caret = new GameObject("Caret", go);
        caret.AddComponent(new RectRenderer { Size = new Vector2(3, UiTheme.FontSmall + 6f), Fill = UiTheme.Ink });
        field.Caret = caret;
        return field;
    }
}
