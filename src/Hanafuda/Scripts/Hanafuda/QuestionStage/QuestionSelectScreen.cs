/*
 * Shows the problems as a grid of buttons and carries the chosen one to the problem board. Build
 * lays out the page and gives the controller a template entry; the controller's Start then hides
 * the template and creates one entry per text in SetQuestion.SelextText beside it. A tap on an
 * entry passes its index to SelectStage, which stores it in the static
 * QuestionGameController.questionNumber, where the next scene finds it.
 */
using System.Numerics;
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>Builds the problem list: the heading, one entry per problem in a grid, and the way back to the title.</summary>
public static class QuestionSelectScreen
{
    public static void Build(Scene scene)
    {
        var root = new GameObject("QuestionSelect");
        AppUi.Background(root);
        var controller = root.AddComponent<QuestionSelectController>();
        var heading = AppUi.Label(root, "Heading", "詰め花札", new Vector2(960, 120), 80f, UiTheme.GoldLight, bold: true);
        heading.GradientBottom = UiTheme.Gold;
        AppUi.Label(root, "Lead", "場面ごとの最善手を考えてみましょう。解きたい問題を選んで下さい。", new Vector2(960, 215), 32f, UiTheme.Cream);

        var frame = new GameObject("Frame", root) { LocalPosition = new Vector2(960, 580) };
        frame.AddComponent(new RectRenderer { Size = new Vector2(1500, 600), Fill = new Color(0, 0, 0, 0.35f), Outline = UiTheme.Gold, OutlineWidth = 3f, CornerRadius = 24f });
        controller.frameRect = frame;
        // The template entry: copied once per problem, hidden itself.
        controller.selectParent = QuestionSelectNode.Create(frame, "Template", controller);

        AppUi.Button(root, "Title Button", "タイトルへ", new Vector2(960, 970), new Vector2(380, 96), controller.TitleButton,
            AppUi.ButtonStyle.Quiet, sound: Sound.Name.close2);
    }
}

/// <summary>The problem list: builds an entry per problem and opens the chosen one.</summary>
public sealed class QuestionSelectController : Component
{
    public const int Columns = 3;
    public static readonly Vector2 CellSize = new(440, 110);
    /// <summary>
    /// Distance between entry centres: 475 − 440 leaves a gap of 35 between columns, 135 − 110 one
    /// of 25 between rows.
    /// </summary>
    public static readonly Vector2 CellStep = new(475, 135);

    /// <summary>
    /// Start dereferences this at once, so Build has to assign it before Start runs.
    /// </summary>
    public QuestionSelectNode selectParent = null!;
    /// <summary>
    /// Entries in problem order, so position equals index; the hidden template is not among them.
    /// </summary>
    public List<QuestionSelectNode> buttonNumber = new();
    public GameObject frameRect = null!;

    public override void Start()
    {
        selectParent.GameObject.SetActive(false);
        var parent = selectParent.GameObject.Parent!;
        for (int i = 0; i < SetQuestion.SelextText.Length; i++)
        {
            var node = QuestionSelectNode.Create(parent, "node " + i, this);
            node.index = i;
            node.titleText.Text = SetQuestion.SelextText[i];
            node.numberText.Text = (i + 1).ToString();
            int col = i % Columns, row = i / Columns;
            // Offsets are from the frame's centre. Columns fall at x −475, 0 and 475; subtracting
            // 1.5 centres exactly four rows, at y −202.5, −67.5, 67.5 and 202.5. Entry 5 is column
            // 2, row 1, hence (475, −67.5). A thirteenth entry would land at y 337.5, below the
            // frame's half height of 300, so more problems need a new row offset and frame size.
            node.GameObject.LocalPosition = new Vector2((col - (Columns - 1) / 2f) * CellStep.X, (row - 1.5f) * CellStep.Y);
            node.GameObject.LocalScale = Vector2.One;
            buttonNumber.Add(node);
            node.GameObject.SetActive(true);
        }
    }

    public override void Update() => BackKey.Handle([], TitleButton);

    /// <summary>Opens problem <paramref name="index"/> (0-based) on the problem board.</summary>
    public void SelectStage(int index)
    {
        // Must be stored before the scene change, since the board reads its problem from this
        // static field.
        QuestionGameController.questionNumber = Math.Clamp(index, 0, SetQuestion.SelextText.Length - 1);
        SceneChange.FadeInOut(SceneName.Name.QuestionGame);
    }

    public void TitleButton() => SceneChange.FadeInOut(SceneName.Name.Title);
}

/// <summary>One entry of the problem list: its number and title; a tap opens it.</summary>
public sealed class QuestionSelectNode : Component
{
    public int index;
    public TextRenderer titleText = null!;
    public TextRenderer numberText = null!;
    public QuestionSelectController questionSelectController = null!;
    public Button button = null!;

    public static QuestionSelectNode Create(GameObject parent, string name, QuestionSelectController controller)
    {
        // The click action is empty because the node that handles the tap can only be added once
        // the button's object exists; it is subscribed further down.
        var button = AppUi.Button(parent, name, "", Vector2.Zero, QuestionSelectController.CellSize, () => { }, AppUi.ButtonStyle.Quiet, 30f);
        var node = button.GameObject.AddComponent<QuestionSelectNode>();
        node.button = button;
        node.questionSelectController = controller;
        var badge = new GameObject("Badge", button.GameObject) { LocalPosition = new Vector2(-170, 0) };
        badge.AddComponent(new CircleRenderer { Radius = 36f, Fill = UiTheme.Lacquer, Outline = UiTheme.Gold, OutlineWidth = 3f });
        node.numberText = AppUi.Label(badge, "Number", "", Vector2.Zero, 34f, UiTheme.Cream, bold: true);
        node.titleText = AppUi.Label(button.GameObject, "Title", "", new Vector2(36, 0), 28f, UiTheme.Ink, bold: true);
        // Tap reads index when clicked, not now, so Start can still number the entry after Create
        // returns.
        button.Clicked += node.Tap;
        return node;
    }

    public void Tap() => questionSelectController.SelectStage(index);
}
