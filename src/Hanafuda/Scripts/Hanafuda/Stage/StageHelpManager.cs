using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>The four help pages about mon, achievements, titles and stages: a picture, a text and "n/4", wrapping both ways.</summary>
public sealed class StageHelpManager : Component
{
    public static readonly IReadOnlyList<string> Pages =
    [
        "文の取得\n\n通常対局で勝利すると、揃った役とCPUレベルに応じたお金が貰えます。\nお金は称号の取得で使用します。",
        "実績\n\n対局のプレイ内容から実績の開放を行うことができます。\n開放されると、それに見合った称号が取得可能になります。",
        "称号\n\nステージで使用できます。付けている称号の効果を得ることができます。\n通常対局では配札を操作する機能は入っていないため使用できません。",
        "ステージ\n\n札を配る際に称号による効果が乗ります。\nステージ後半に行くほど、強力な称号を持ちレベルの高いCPUが待ち構えています。",
    ];

    /// <summary>One picture per page; only the current page's is shown.</summary>
    public readonly List<GameObject> helpSpriteList = new();
    public List<string> helpStringList = new(Pages);
    public TextRenderer helpText = null!;
    public TextRenderer pageText = null!;
    public int pageIndex;

    public override void OnEnable() => Show(0);

    public void PageNext() => Show(pageIndex + 1 >= helpSpriteList.Count ? 0 : pageIndex + 1);

    public void PageBack() => Show(pageIndex - 1 < 0 ? helpSpriteList.Count - 1 : pageIndex - 1);

    public void Show(int page)
    {
        if (helpSpriteList.Count == 0) return;
        pageIndex = page;
        for (int i = 0; i < helpSpriteList.Count; i++) helpSpriteList[i].SetActive(i == page);
        helpText.Text = helpStringList[page];
        pageText.Text = page + 1 + "/" + helpSpriteList.Count;
    }
}
