using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Stand-in boot screen: creates the one start-up object that lives for the whole run.</summary>
public static class PlaceholderBoot
{
    public const string StartupObjectName = "Startup";

    public static void Build(Scene scene)
    {
        if (SceneManager.FindRoot(StartupObjectName) != null) return;
        var startup = new GameObject(StartupObjectName);
        GameObject.DontDestroyOnLoad(startup);
        Log.Info("boot screen: start-up object created");
    }
}
