namespace Hanafuda;

/// <summary>The clip names; a member's name is its clip's name.</summary>
public static class Sound
{
    public enum Name
    {
        bgm_title = 0,
        bgm_game = 1,
        deal = 2,
        put = 3,
        draw = 4,
        finish = 5,
        complete1 = 6,
        complete2 = 7,
        button2 = 8,
        close2 = 9,
        start = 10,
        koikoi = 11,
        result = 12,
        complete3 = 13,
        complete4 = 14,
        finish2 = 15,
    }

    public static bool IsMusic(Name name) => name is Name.bgm_title or Name.bgm_game;

    /// <summary>The effect of a yaku presentation, by yaku type: the rarer the yaku, the grander the sound.</summary>
    public static Name YakuEffect(int yakuType) => yakuType switch
    {
        <= 0 => Name.complete1,
        <= 3 => Name.complete2,
        <= 8 => Name.complete3,
        _ => Name.complete4,
    };
}
