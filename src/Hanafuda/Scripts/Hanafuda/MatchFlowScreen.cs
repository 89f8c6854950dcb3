using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Adds the match flow to the match screen as it is built.</summary>
public static class MatchFlowScreen
{
    public static void Build(Scene scene)
    {
        // A load with no match in progress starts a new match: its play record begins here.
        if (GameController.AllGameNumber == 0 && !GameController.QuestionStage)
            GameController.StartMatchRecord(Setting.GameCount(GameController.StageMode ? 0 : SaveData.AllGameNumber));
        GameScreen.Build(scene);
        var controller = GameController.Instance ?? throw new InvalidOperationException("the match screen has no controller");
        controller.matchFlowView = MatchFlowView.Create(controller.view.root, controller);
        controller.helpView = MatchHelpView.Create(controller.view.root, controller);
        (controller.aimYakuButton, controller.yakuCheckButton) = AssistButtons.Create(controller.view.root, controller);
        MatchPrompts.Add(controller.view.root);
        var driver = controller.GameObject.AddComponent<MatchFlowDriver>();
        driver.controller = controller;
        RewardScreens.AttachToMatch(controller);
    }
}
