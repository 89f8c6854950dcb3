using System.Collections;
using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>
/// The tutorial: eight pages, each with its explanation typed out character by character (a key
/// or a click shows the rest at once) and its looping card lesson. The arrows turn the pages, from
/// the last on to the first and back; the yaku list opens over them; the back key closes the list
/// or returns to the title.
/// </summary>
public sealed class TutorialController : Component
{
    public const int tutorialNum = 7;
    public const float LineSpacing = 1.45f;

    public GameObject[] tutorials = [];
    public int selectedNum;
    public TextRenderer text = null!;
    public TextRenderer countText = null!;
    public bool textSkipflag;
    public float activeTime = 0.05f;
    public readonly List<GameObject> exitObjectList = new();
    public YakuHelpDialog yakuHelpList = null!;
    /// <summary>Top of the explanation and the width its lines keep to.</summary>
    public float textTop;
    public float textWidth;

    private Coroutine? typing;
    private string shown = "";
    /// <summary>The frame a page's typing started: the press that turned the page does not also finish its typing.</summary>
    private int typingStartFrame = -1;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public GameObject yakuHelpDialog => yakuHelpList.yakuHelpDialog;
    public YakuHelp yakuHelp => yakuHelpList.yakuHelp;
    public bool yakuHelpShown => yakuHelpList.yakuHelpShown;

    /// <summary>The part of the page text typed so far (as written, without the breaks that fit it to the panel).</summary>
    public string TypedText => shown;

    /// <summary>The typing of the current page is still running.</summary>
    public bool Typing => typing is { IsDone: false };

    public override void Start()
    {
        selectedNum = 0;
        for (int i = 0; i < tutorials.Length; i++) tutorials[i].SetActive(i == 0);
        SetText(0);
    }

    public override void Update()
    {
        if ((Input.PointerDown || AllKeys.Any(Input.GetKeyDown)) && Time.FrameCount != typingStartFrame) textSkipflag = true;
        BackKey.Handle(exitObjectList, () => ChangeScene(SceneName.Name.Title));
    }

    public void NextButton() => ChangePage(selectedNum == tutorialNum ? 0 : selectedNum + 1);

    public void BackButton() => ChangePage(selectedNum == 0 ? tutorialNum : selectedNum - 1);

    private void ChangePage(int page)
    {
        tutorials[selectedNum].SetActive(false);
        selectedNum = page;
        tutorials[selectedNum].SetActive(true);
        countText.Text = selectedNum + 1 + "/" + (tutorialNum + 1);
        SetText(selectedNum);
    }

    public void TitleButton() => ChangeScene(SceneName.Name.Title);

    private static void ChangeScene(SceneName.Name name)
    {
        var overlay = SceneChangeEffect.FadeInOut.Create();
        if (!SceneLoader.ChangeScene(name.ToString(), overlay)) overlay.GameObject.Destroy();
    }

    public void YakuHelpButton() => yakuHelpList.Show();

    public void YakuHelpCloseButton() => yakuHelpList.Close();

    /// <summary>Starts typing page <paramref name="n"/>'s text; above the last page the text is cleared.</summary>
    public void SetText(int n)
    {
        if (typing != null) StopCoroutine(typing);
        typing = null;
        shown = "";
        if (n > tutorialNum)
        {
            text.Text = "";
            return;
        }
        text.Text = "";
        textSkipflag = false;
        typingStartFrame = Time.FrameCount;
        typing = StartCoroutine(Type(TutorialTexts.Pages[n]));
    }

    private IEnumerator Type(string page)
    {
        var (wrapped, soft) = TextWrap.Wrap(page, text.FontSize, textWidth, text.Bold);
        int lines = wrapped.Count(c => c == '\n') + 1;
        // The whole page's lines are there from the start (the untyped ones empty), so the text keeps its top.
        text.GameObject.LocalPosition = new(text.GameObject.LocalPosition.X, textTop + lines * text.FontSize * LineSpacing / 2f);
        int at = 0;
        while (at < wrapped.Length)
        {
            if (textSkipflag)
            {
                Show(wrapped, wrapped.Length, lines);
                shown = page;
                yield break;
            }
            // A break that only fits the text to the panel comes with the next character.
            if (soft.Contains(at)) at++;
            char ch = wrapped[at++];
            shown += ch;
            Show(wrapped, at, lines);
            if (ch is '\n' or '。') yield return new WaitForSeconds(0.1f);
            yield return new WaitForSeconds(activeTime);
        }
    }

    private void Show(string wrapped, int length, int lines)
    {
        string part = wrapped[..length];
        int padding = lines - 1 - part.Count(c => c == '\n');
        text.Text = padding > 0 ? part + new string('\n', padding) : part;
    }
}
