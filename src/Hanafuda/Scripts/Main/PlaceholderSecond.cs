using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Stand-in second screen, reached by a fade from the title and left by the back key or its button.</summary>
public static class PlaceholderSecond
{
    public static void Build(Scene scene)
    {
        var root = PlaceholderLook.Backdrop("SecondBackdrop", Color.FromHex("#3B0E1A"), Color.FromHex("#14050A"));
        PlaceholderLook.Label(root, "SecondName", "二つ目の画面", new Vector2(0, -160), 110f, bold: true);
        PlaceholderLook.Label(root, "SecondNote", "Esc キーかボタンでタイトルへ戻ります。長い文は枠の幅で折り返して表示されます。", new Vector2(0, 20), 40f)
            .MaxWidth = 900f;
        PlaceholderLook.Button(root, "BackButton", "もどる", new Vector2(0, 240), () => PlaceholderFade.To(GameScreens.Title));
        root.AddComponent<PlaceholderBackKey>();
    }
}

/// <summary>Escape on the second screen goes back to the title.</summary>
public sealed class PlaceholderBackKey : Component
{
    public override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) PlaceholderFade.To(GameScreens.Title);
    }
}
