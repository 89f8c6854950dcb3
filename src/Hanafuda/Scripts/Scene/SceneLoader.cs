using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Starts screen changes through the one persistent <see cref="SceneLoaderThread"/>.</summary>
public static class SceneLoader
{
    private static SceneLoaderThread? sceneLoaderThread;

    /// <summary>True while a change is running.</summary>
    public static bool IsActive => sceneLoaderThread is { IsDestroyed: false } t && t.IsActive;

    /// <summary>
    /// Changes to <paramref name="sceneName"/> through <paramref name="iSceneLoadEvent"/>, or at once
    /// without one. Returns false when the request was dropped: another change is running, or no
    /// screen has that name (which would otherwise leave the screen covered for good).
    /// </summary>
    public static bool ChangeScene(string sceneName, ISceneLoadEvent? iSceneLoadEvent)
    {
        var driver = GetDriver();
        if (driver.IsActive) return false;
        if (!SceneManager.IsRegistered(sceneName))
        {
            Log.Error($"Screen change to '{sceneName}' refused: no screen has that name");
            return false;
        }
        if (iSceneLoadEvent == null)
        {
            SceneManager.LoadScene(sceneName);
            return true;
        }
        driver.Begin(sceneName, iSceneLoadEvent);
        return true;
    }

    private static SceneLoaderThread GetDriver()
    {
        if (sceneLoaderThread != null && !sceneLoaderThread.IsDestroyed && !sceneLoaderThread.GameObject.IsDestroyed)
            return sceneLoaderThread;
        var go = new GameObject("SceneLoaderThread");
        GameObject.DontDestroyOnLoad(go);
        sceneLoaderThread = go.AddComponent<SceneLoaderThread>();
        go.SetActive(false);
        return sceneLoaderThread;
    }
}
