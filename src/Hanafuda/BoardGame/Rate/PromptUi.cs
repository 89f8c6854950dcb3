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

    /// <summary>A one-line text entry with its hint, which starts where typed text starts.</summary>
    public static InputField Input(GameObject parent, string name, Vector2 position, Vector2 size, string placeholder, int limit)
    {
        var field = UiFactory.CreateInputField(parent, position, placeholder, size, characterLimit: limit);
        field.GameObject.Name = name;
        if (field.PlaceholderText is { } hint)
        {
            hint.FontSize = UiTheme.FontSmall;
            hint.GameObject.LocalPosition = new Vector2(-size.X / 2f + field.Padding, 0f);
        }
        if (field.TextComponent is { } text) text.FontSize = UiTheme.FontSmall;
        return field;
    }
}
