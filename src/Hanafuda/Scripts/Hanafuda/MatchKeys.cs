using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The keys of the match screen, for the key help and the rules: one row per control, the keys as
/// shown to the player and what they do. <see cref="MatchKeyboard"/> acts on them.
/// </summary>
public static class MatchKeys
{
    public readonly record struct Binding(string Keys, string Action);

    public static readonly Binding[] Table =
    [
        new("1～8 / ← →", "手札の札を選ぶ"),
        new("Enter", "選んだ札を出す（同じ札をもう一度クリックでも出せます）"),
        new("← → / Enter", "取る場の札を選んで取る（場の札が2枚あるとき）"),
        new("A", "上がり"),
        new("K", "こいこい"),
        new("B", "盤面を見る／役の画面に戻る"),
        new("← → / Enter", "親決めの札を選ぶ"),
        new("Tab / 矢印キー", "ボタンを選ぶ（選んだボタンは枠で示します）"),
        new("Enter / Space", "選んだボタンを押す"),
        new("Esc", "一時停止する／閉じる（役一覧・札一覧・ルール・一時停止）"),
        new("F11 / Alt+Enter", "全画面表示の切り替え"),
        new("F1", "キー操作の一覧を開く／閉じる"),
    ];

    public static readonly Key[] HandKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8];
    public const Key Agari = Key.A;
    public const Key Koikoi = Key.K;
    public const Key Board = Key.B;
    public const Key Help = Key.F1;
}
