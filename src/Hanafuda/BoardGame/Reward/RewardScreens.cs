using Hanafuda.Engine;

namespace Hanafuda;

/// <summary>Puts the rewards and ads on the screens that carry them.</summary>
public static class RewardScreens
{
    /// <summary>The title: the login bonus (checked as the screen opens), the fortune draw, the hint refill.</summary>
    public static void AttachToTitle(GameObject root, TitleManager title)
    {
        root.AddComponent<LoginTimer>();
        var login = LoginBonusView.Build(root);
        var divine = DivineView.Build(root);
        title.exitObjectList.Add(login.bonusDialog);
        title.exitObjectList.Add(login.hintSucessDialog.dialog);
        title.exitObjectList.Add(login.video.rewardErrorDialog);
        title.exitObjectList.Add(divine.view.divineBoard);
        title.exitObjectList.Add(divine.view.itemDialog.dialog);
        title.exitObjectList.Add(divine.video.rewardErrorDialog);
        LoginBonusManager.LoginTime = RewardClock.Now();
        LoginBonusManager.LoginFlg = true;
    }

    /// <summary>The match screen: the result interstitial, the hint video and the result money boost.</summary>
    public static void AttachToMatch(GameController controller)
    {
        var root = controller.view.root;
        root.AddComponent<LoginTimer>();
        ResultInterstitial.Attach(root);
        HintVideoManager.Attach(controller);
        ResultMoneyBoostManager.Attach(controller);
    }

    /// <summary>The match screen's result interstitial, when the screen has one.</summary>
    public static ResultInterstitial? InterstitialOf(GameController controller) =>
        controller.view.root.GetComponentInChildren<ResultInterstitial>();
}
