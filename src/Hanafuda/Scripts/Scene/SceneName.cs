namespace Hanafuda;

/// <summary>The named screens; a screen is loaded by the text of its member's name.</summary>
public static class SceneName
{
    public enum Name
    {
        Title = 0,
        Game = 1,
        Setting = 2,
        Record = 3,
        Tutorial = 4,
        MyPage = 5,
        StageSelect = 6,
        QuestionGame = 7,
        QuestionSelect = 8,
    }
}
