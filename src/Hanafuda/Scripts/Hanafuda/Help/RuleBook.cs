/*
 * Holds the content of the rules dialog as data, built once when the class is initialised. Pages
 * lists the tabs in order, and the kind of an entry tells RuleDialogView.BuildPage how to draw it.
 * The yaku and key rows come from RuleYaku.All and MatchKeys.Table, so those lists are not
 * repeated here. A setting entry carries a function instead of a value, which lets
 * RuleDialogView.Show read the present setting at each opening.
 */
namespace Hanafuda;

/// <summary>
/// The rules this game plays by, as the rules dialog shows them: pages of headings and lines. Every
/// line is short enough for the dialog's width (a test measures them), so nothing wraps.
/// </summary>
public static class RuleBook
{
    /// <summary>
    /// BuildPage has a case for each of these. A new kind without a case would draw nothing and
    /// take no height, so the next entry would land in its place.
    /// </summary>
    public enum Kind { Heading, Line, Yaku, Setting, Key }

    /// <summary>One line of a page; a key line has the keys in <see cref="Text"/> and what they do in <see cref="Detail"/>.</summary>
    public readonly record struct Entry(Kind Kind, string Text, RuleYaku? Yaku = null, Func<bool>? SettingOn = null, bool Aid = false, string Detail = "");

    /// <summary>
    /// Tab is the button's label. The entries are laid out downwards in array order without
    /// scrolling, so a page has to end above the close button.
    /// </summary>
    public sealed record Page(string Tab, Entry[] Entries);

    private static Entry H(string text) => new(Kind.Heading, text);
    private static Entry L(string text) => new(Kind.Line, text);
    /// <summary>
    /// The function is required, because the dialog calls it without a null check. The aid flag
    /// picks the badge words: オン/オフ for play aids, あり/なし for house rules.
    /// </summary>
    private static Entry S(string text, Func<bool> on, bool aid = false) => new(Kind.Setting, text, SettingOn: on, Aid: aid);

    /// <summary>
    /// RuleDialogView puts the koi-koi record on index 2, so a page inserted ahead of it would move
    /// the record to the wrong page. Height is tight too: the first page's four headings and twelve
    /// lines put its last line at 4 × 50 + 3 × 14 + 11 × 40 = 682, and the close button's top edge
    /// is 706 below the page origin.
    /// </summary>
    public static readonly Page[] Pages =
    [
        new("基本",
        [
            H("勝負の流れ"),
            L("2人で48枚の花札（12か月×4枚）を使い、役を作って文（点数）を取り合います。"),
            L("1戦を1か月と数え、設定の対局数（3月・6月・12月）だけ戦います。"),
            L("全ての戦の合計文数が多い方の勝ちです。合計が同じときはあなたの勝ちになります。"),
            H("親"),
            L("1戦目は伏せた2枚から1枚を選び、早い月の札を引いた方が親になります。"),
            L("2戦目からは1戦ごとに親が交代します。親が先に札を出します。"),
            H("配り方"),
            L("手札を8枚ずつ、場に8枚配り、残りの24枚が山札になります。"),
            L("手札に同じ月の札が4枚そろうことも、場に同じ月の札が3枚並ぶこともありません。"),
            H("1手の流れ"),
            L("1. 手札から1枚出します。場に同じ月の札があれば、その札と合わせて2枚とも取ります。"),
            L("　 同じ月の札がなければ、出した札を場に置きます。同じ月の札があるときは必ず取ります。"),
            L("　 場に同じ月の札が2枚あるときは、どちらを取るか選びます。"),
            L("2. 続けて山札を1枚めくり、同じように場の同じ月の札と合わせて取るか、場に置きます。"),
            L("3. 取った札は持ち札になり、光・タネ・短冊・カスに分けて並びます。次は相手の番です。"),
        ]),
        new("役",
        [
            .. RuleYaku.All.Select(y => new Entry(Kind.Yaku, y.Name, y)),
            H("数え方"),
            L("光札の役（五光・四光・雨四光・三光）は、一番高い1つだけを数えます。"),
            L("ほかの役は重ねて成立し、1枚の札が複数の役に数えられます（猪鹿蝶の3枚はタネにも数えます）。"),
            L("「菊に盃」はタネにもカスにも数えます。花見酒と月見酒は設定で「なし」にできます。"),
        ]),
        new("こいこい",
        [
            H("上がりとこいこい"),
            L("役ができると（タネ・タン・カスは1枚増えたときも）、「上がり」か「こいこい」を選びます。"),
            L("上がり：その戦を終え、持ち札でできている役の文数の合計を受け取ります。相手は0文です。"),
            L("こいこい：勝負を続けます。次に自分の役ができるか増えたとき、また選べます。"),
            L("こいこいの後、先に相手が役を作って上がると、こいこいした側はその戦0文です。"),
            L("最後の手札で役ができたときは、こいこいできずに上がりになります。"),
            H("手札がなくなったとき"),
            L("どちらも上がらないまま両者の手札がなくなると、最後にこいこいした側が役の文数で勝ちます。"),
            L("どちらもこいこいしていなければ（役がないとき）、親の勝ちです（親権：6文）。"),
            H("こいこいの期待度"),
            L("こいこいを選ぶ画面の「高・中・低」は、こいこいして得をしそうかの目安です。"),
        ]),
        new("ルール設定",
        [
            H("設定画面で変えられる決まり"),
            S("月見酒：「なし」にすると、月見酒は成立しません。", () => SaveData.RuleTsukimi == 1),
            S("花見酒：「なし」にすると、花見酒は成立しません。", () => SaveData.RuleHanami == 1),
            S("7点以上2倍：役の文数の合計が7文以上で勝つと、その戦の文数が2倍になります。", () => SaveData.RuleSevenTwice == 1),
            S("こいこい返し：相手がこいこいした直後の自分の手番で上がると、その戦の文数が2倍になります。", () => SaveData.RuleKoiTwiceReturn == 1),
            L("両方にあてはまると4倍です。親権の6文は2倍になりません。こいこいの期待度も2倍を見込みます。"),
            H("対局の補助"),
            S("手札マーク：場に同じ月の札がある手札に印を付けます。", () => SaveData.TefudaMark == 1, aid: true),
            S("場札ガイド：配られた場札に枠を付けて知らせます。", () => SaveData.StartBaEffe == 1, aid: true),
            S("配札の偏り調整：両者の手札の強さに大きな差があるときは配り直します。", () => SaveData.SameTefuda == 1, aid: true),
        ]),
        new("操作",
        [
            H("札の出し方"),
            L("手札をクリックして選び、もう一度クリックすると出します（ダブルクリックでも出せます）。"),
            L("選んだ後に場の同じ月の札をクリックしても出せます。手札を上へドラッグして出すこともできます。"),
            L("同じ月の札が場にない札は、場の空いている所をクリックしても置けます。"),
            L("取る札を選ぶときは、光っている場の札をクリックします。"),
            H("確かめる"),
            L("持ち札をクリックすると、その種類の札を大きく並べて見られます。もう一度クリックで戻ります。"),
            L("場と手札の間の「役一覧」「札一覧」「ルール」で、それぞれの画面を開けます。"),
            L("役一覧と札一覧を開いている間は、勝負が止まります。"),
        ]),
        new("キー",
        [
            H("対局中のキー"),
            .. MatchKeys.Table.Select(k => new Entry(Kind.Key, k.Keys, Detail: k.Action)),
            L("役一覧・札一覧・ルールを開いているときは、Escで閉じます。"),
        ]),
    ];
}
