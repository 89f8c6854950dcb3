using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The game's screens in build order, registered by the executable before the first screen
/// loads. Position 0 is the boot screen, position 1 the first screen shown after it.
/// </summary>
public static class GameScreens
{
    public const string Boot = "Boot";
    public const string Title = "Title";
    public const string Second = "PlaceholderSecond";

    public static void RegisterAll()
    {
        SceneManager.Register(Boot, PlaceholderBoot.Build);
        SceneManager.Register(Title, PlaceholderTitle.Build);
        SceneManager.Register(Second, PlaceholderSecond.Build);
        Engine.Engine.RunOnFirstSceneLoaded(AfterFirstScreen);
    }

    /// <summary>
    /// Started on the boot screen: go on to position 1. Started on any other screen (as in
    /// development): load the boot screen first and then that screen again, so the start-up
    /// object always exists.
    /// </summary>
    private static void AfterFirstScreen()
    {
        int active = SceneManager.ActiveScene.BuildIndex;
        if (active == 0)
        {
            SceneManager.LoadScene(1);
            return;
        }
        SceneManager.LoadScene(0);
        SceneManager.LoadScene(active);
    }
}
