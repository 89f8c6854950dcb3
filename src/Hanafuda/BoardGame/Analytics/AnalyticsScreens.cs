/*
 * Turns a loaded scene into an analytics screen view: the scene's name is looked up in a fixed
 * table, and a GoogleAnalyticsScreen component carrying the title found is put on a new object.
 */
using Hanafuda.Engine;
using Tavik;

namespace Hanafuda;

/// <summary>Reports a screen view for every screen of the game as it is loaded, by its Japanese name.</summary>
public static class AnalyticsScreens
{
    public static readonly IReadOnlyDictionary<string, string> Titles = new Dictionary<string, string>
    {
        [nameof(SceneName.Name.Title)] = "タイトル",
        [nameof(SceneName.Name.Game)] = "対局",
        [nameof(SceneName.Name.Setting)] = "設定",
        [nameof(SceneName.Name.Record)] = "戦績",
        [nameof(SceneName.Name.Tutorial)] = "遊び方",
        [nameof(SceneName.Name.MyPage)] = "マイページ",
        [nameof(SceneName.Name.StageSelect)] = "ステージ選択",
        [nameof(SceneName.Name.QuestionGame)] = "詰め花札",
        [nameof(SceneName.Name.QuestionSelect)] = "詰め花札選択",
    };

    public static void OnLoaded(Scene scene)
    {
        // With the backend off, or for a scene missing from Titles, nothing is created, so a new
        // screen needs an entry there to be reported.
        if (!PlatformServices.BackendEnabled || !Titles.TryGetValue(scene.Name, out var title)) return;
        var holder = new GameObject("Analytics Screen");
        holder.AddComponent(new GoogleAnalyticsScreen { title = title });
    }
}
