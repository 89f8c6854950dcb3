using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>Card pictures of the help dialogs: a card by number, or for 49 the dealer's-right seal.</summary>
public static class HelpCards
{
    /// <summary>Width over height of a card picture.</summary>
    public const float Aspect = 160f / 262f;

    public const int OyakenPicture = 49;

    public static GameObject Picture(GameObject parent, string name, int number, Vector2 position, float height)
    {
        if (number == OyakenPicture) return OyakenSeal(parent, name, position, height);
        return AppUi.Card(parent, name, number, position, height).GameObject;
    }

    private static GameObject OyakenSeal(GameObject parent, string name, Vector2 position, float height)
    {
        var go = new GameObject(name, parent) { LocalPosition = position };
        float r = height * 0.36f;
        go.AddComponent(new CircleRenderer { Radius = r, Fill = TableArt.Vermilion, Outline = UiTheme.GoldLight, OutlineWidth = 3f });
        var t = Ui.Text(go, "Text", new Vector2(0f, -2f), "親", r * 1.2f, UiTheme.Cream, TextAlign.Center, 1);
        t.Bold = true;
        return go;
    }
}
