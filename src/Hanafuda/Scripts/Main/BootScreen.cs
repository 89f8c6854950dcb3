using System.Numerics;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The boot screen at build position 0: the lacquer table and the one start-up object.</summary>
public static class BootScreen
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        var root = new GameObject("Boot");
        AppUi.Background(root);
        AppUi.Label(root, "Loading", "花札こいこい", new Vector2(960, 540), 96f, Engine.UI.UiTheme.GoldLight, bold: true);
        StoreNotice.Ensure();
        if (MainManager.Instance != null) return;
        var main = new GameObject("MainManager");
        main.AddComponent<MainManager>();
        // The analytics sender lives as long as the start-up object.
        if (PlatformServices.BackendEnabled) main.AddComponent<Tavik.GoogleAnalytics>();
    }
}
