using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// Stands in for a screen that is not built yet: its name, a clear "準備中" notice and the way
/// back to the title (button or back key).
/// </summary>
public static class ComingSoonScreen
{
    public static Action<Scene> For(string title) => scene => Build(title);

    private static void Build(string title)
    {
        var root = new GameObject("Coming Soon");
        root.AddComponent<ComingSoonBack>();
        AppUi.Background(root);
        var heading = AppUi.Label(root, "Heading", title, new Vector2(960, 200), 80f, UiTheme.GoldLight, bold: true);
        heading.GradientBottom = UiTheme.Gold;
        var panel = AppUi.Panel(root, "Notice", new Vector2(960, 540), new Vector2(900, 360));
        AppUi.Label(panel, "Mark", "準備中", new Vector2(0, -50), 96f, UiTheme.Lacquer, bold: true);
        AppUi.Label(panel, "Text", "この画面は現在準備中です。", new Vector2(0, 80), UiTheme.FontBody, UiTheme.Ink);
        AppUi.Button(root, "Title Button", "タイトルへ", new Vector2(960, 900), new Vector2(420, 110),
            () => SceneChange.FadeInOut(SceneName.Name.Title), AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
    }

    /// <summary>The back key returns to the title.</summary>
    private sealed class ComingSoonBack : Component
    {
        public override void Update() => BackKey.Handle([], () => SceneChange.FadeInOut(SceneName.Name.Title));
    }
}
