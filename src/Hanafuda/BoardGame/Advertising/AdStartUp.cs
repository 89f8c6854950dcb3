using Hanafuda.Engine;
using Tavik.Ad;

namespace Hanafuda;

/// <summary>What the start-up object starts of the ad layer: the list and the advertising id, the banner, the house ads' links.</summary>
public static class AdStartUp
{
    public static void Attach(MainManager manager)
    {
        AdManager.StartUp(PlatformServices.BackendEnabled);
        HouseAdLinks.OpenScene = OpenScene;
        manager.adBanner ??= manager.GameObject.AddComponent<AdBanner>();
        if (manager.GameObject.GetComponent<DivineNotice>() == null) manager.GameObject.AddComponent<DivineNotice>();
    }

    /// <summary>A house ad's link to a screen; refused while a match is in progress or a change is running.</summary>
    private static bool OpenScene(string name)
    {
        if (!Enum.TryParse<SceneName.Name>(name, out var scene)) return false;
        if (GameController.Instance is { IsDestroyed: false } || SceneLoader.IsActive) return false;
        if (SceneManager.ActiveScene.Name == name) return true;
        SceneChange.FadeInOut(scene);
        return true;
    }
}
