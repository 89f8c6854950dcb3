namespace Hanafuda;

/// <summary>The way screens change: a fade to the overlay colour, the load, a fade back.</summary>
public static class SceneChange
{
    /// <summary>Fades to <paramref name="sceneName"/>; ignored while another change runs.</summary>
    public static void FadeInOut(string sceneName)
    {
        var overlay = SceneChangeEffect.FadeInOut.Create();
        if (!SceneLoader.ChangeScene(sceneName, overlay)) overlay.GameObject.Destroy();
    }

    public static void FadeInOut(SceneName.Name sceneName) => FadeInOut(sceneName.ToString());
}
