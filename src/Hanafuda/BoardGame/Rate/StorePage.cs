using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// Where "the store page of this app" leads on the desktop: the game's page, an address kept in the
/// store under "AppStorePageURLSave" so a distribution can point it at its own review page.
/// </summary>
public static class StorePage
{
    public const string Key = "AppStorePageURLSave";
    public const string DefaultUrl = "https://play.google.com/store/apps/details?id=jp.tavik.hanafuda.lite";

    public static string Url
    {
        get => PlayerPrefs.GetString(Key, DefaultUrl);
        set => PlayerPrefs.SetString(Key, value);
    }

    public static void Open()
    {
        var url = Url;
        if (!Application.OpenUrl(url)) Log.Warning($"Could not open the store page '{url}'");
    }
}
