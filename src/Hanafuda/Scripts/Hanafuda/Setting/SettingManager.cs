/*
 * Keeps the controls of the settings screen and the stored settings in step. Start copies the
 * stored values into the controls, fills the two dropdowns and then attaches the change handlers.
 * From there a change runs a handler that reads its control again and writes to SaveData or
 * SoundManager.Volume, while Update has PlayerPrefs save what changed. The controls come from
 * SettingScreen.Build, which must assign them before Start runs. A volume has both a slider and a
 * switch, and each updates the other without notification.
 */
using Hanafuda.Engine;
using Hanafuda.Engine.UI;

namespace Hanafuda;

/// <summary>
/// The settings screen: every control writes its stored value the moment it changes, with no
/// confirm or cancel. Pairs are [0] = on, [1] = off, as radio buttons.
/// </summary>
public sealed class SettingManager : Component
{
    /// <summary>
    /// A control left null is skipped when the screen is filled and bound, so a layout can do
    /// without it.
    /// </summary>
    public Toggle? bgmToggle;
    public Toggle? seToggle;
    /// <summary>The music and effect volumes beside their switches; a switch shows on at full volume, as it stores 1.0 when switched on.</summary>
    public Slider? bgmSlider;
    public Slider? seSlider;
    /// <summary>Volumes move in steps of 5 %, so a drag stores a handful of values, not one per frame.</summary>
    public const float VolumeStep = 0.05f;
    public Toggle? tefudaMarkToggle;
    public Toggle? startBaEffeToggle;
    public Toggle? sameTefudaToggle;
    /// <summary>
    /// The pairs start empty rather than null; SetPair and BindPair check the length and pass over
    /// an unassigned pair.
    /// </summary>
    public Toggle[] tsukimiToggleList = [];
    public Toggle[] hanamiToggleList = [];
    public Toggle[] sevenTwiceToggleList = [];
    public Toggle[] koiTwiceToggleList = [];
    public Toggle[] noticeDivineToggleList = [];
    public Toggle[] noticeReturnToggleList = [];
    public Dropdown? cpuLevelDd2;
    public TextRenderer? cpuLevelCaption;
    public Dropdown? allGameNumberDd;
    public TextRenderer? allGameNumberCaption;
    public List<GameObject> exitObjectList = new();

    /// <summary>
    /// Bind comes last, so filling the controls cannot run a handler and write a setting.
    /// </summary>
    public override void Start()
    {
        Initialize();
        CpuSet();
        AllGameNumberSet();
        Bind();
    }

    public override void Update()
    {
        BackKey.Handle(exitObjectList, TitleButton);
        PlayerPrefs.SaveIfChanged(); // every change of a setting is kept at once
    }

    /// <summary>Sets every toggle from the stored values without writing anything back.</summary>
    public void Initialize()
    {
        // The cast drops the fraction, so a switch shows on at 1.0 but off at 0.95, although that
        // volume is not silent. The slider below shows the actual value.
        bgmToggle?.SetIsOnWithoutNotify((int)SoundManager.Volume.Bgm == 1);
        seToggle?.SetIsOnWithoutNotify((int)SoundManager.Volume.Se == 1);
        bgmSlider?.SetValueWithoutNotify(SoundManager.Volume.Bgm);
        seSlider?.SetValueWithoutNotify(SoundManager.Volume.Se);
        tefudaMarkToggle?.SetIsOnWithoutNotify(SaveData.TefudaMark == 1);
        startBaEffeToggle?.SetIsOnWithoutNotify(SaveData.StartBaEffe == 1);
        sameTefudaToggle?.SetIsOnWithoutNotify(SaveData.SameTefuda == 1);
        SetPair(tsukimiToggleList, SaveData.RuleTsukimi == 1);
        SetPair(hanamiToggleList, SaveData.RuleHanami == 1);
        SetPair(sevenTwiceToggleList, SaveData.RuleSevenTwice == 1);
        SetPair(koiTwiceToggleList, SaveData.RuleKoiTwiceReturn == 1);
        SetPair(noticeDivineToggleList, SaveData.NoticeDivineConfig == 1);
        SetPair(noticeReturnToggleList, SaveData.NoticeReturnConfig == 1);
    }

    /// <summary>
    /// Sets both halves itself, because the silent setter raises no event for the partner to react
    /// to. An incomplete pair is left alone.
    /// </summary>
    private static void SetPair(Toggle[] pair, bool on)
    {
        if (pair.Length < 2) return;
        pair[0].SetIsOnWithoutNotify(on);
        pair[1].SetIsOnWithoutNotify(!on);
    }

    /// <summary>The opponent list: levels 1 to 3, then 名人; a stored debug level shows as the nearest listed level.</summary>
    public void CpuSet()
    {
        // A stored level of 0 or less is the player's own seat or invalid, so it is replaced by
        // level 1 in the store too, even when there is no dropdown.
        if (SaveData.Player2Level <= 0) SaveData.Player2Level = 1;
        if (cpuLevelDd2 == null) return;
        var opponents = Setting.FreeMatchOpponents;
        cpuLevelDd2.AddOptions(opponents.Select(Setting.PlayerName));
        int position = IndexOf(opponents, SaveData.Player2Level);
        // The dropdown works with positions, not levels: level 2 is found at position 1. An
        // unlisted level above 3 gives Math.Min(level, 3) - 1 = 2, which is "CPU LV.3"; the stored
        // level itself stays as it was until the player picks another.
        cpuLevelDd2.SetValueWithoutNotify(position >= 0 ? position : Math.Min(SaveData.Player2Level, 3) - 1);
        SetCaption(cpuLevelDd2, cpuLevelCaption, Setting.PlayerName(OpponentAt(cpuLevelDd2.Value)));
    }

    /// <summary>
    /// Returns the first position of the value, or -1, which CpuSet relies on to detect an unlisted
    /// level.
    /// </summary>
    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }

    /// <summary>The seat type of a position of the opponent list.</summary>
    private static int OpponentAt(int position) =>
        Setting.FreeMatchOpponents[Math.Clamp(position, 0, Setting.FreeMatchOpponents.Count - 1)];

    public void AllGameNumberSet()
    {
        if (allGameNumberDd == null) return;
        allGameNumberDd.AddOptions(Setting.AllGameNumberList.Select(n => n + "月"));
        // The stored value is the position in AllGameNumberList, not the number of games: 1 stands
        // for 6 and gives the caption "6月".
        allGameNumberDd.SetValueWithoutNotify(SaveData.AllGameNumber);
        SetCaption(allGameNumberDd, allGameNumberCaption, Setting.GameCount(allGameNumberDd.Value) + "月");
    }

    /// <summary>
    /// Writes to the given caption, or to the dropdown's own caption text when none is assigned;
    /// with neither, nothing is shown and no error is raised.
    /// </summary>
    private static void SetCaption(Dropdown dd, TextRenderer? caption, string text)
    {
        caption ??= dd.CaptionText;
        if (caption != null) caption.Text = text;
    }

    /// <summary>
    /// The lambdas ignore the event's value, as the handlers read the control themselves. Run this
    /// once only: a second call would attach each handler twice.
    /// </summary>
    private void Bind()
    {
        if (bgmToggle != null) bgmToggle.OnValueChanged += _ => BGMChange();
        if (seToggle != null) seToggle.OnValueChanged += _ => SEChange();
        if (bgmSlider != null) bgmSlider.OnValueChanged += _ => BgmVolumeChange();
        if (seSlider != null) seSlider.OnValueChanged += _ => SeVolumeChange();
        if (tefudaMarkToggle != null) tefudaMarkToggle.OnValueChanged += _ => TefudaMarkChange();
        if (startBaEffeToggle != null) startBaEffeToggle.OnValueChanged += _ => StartBaEffeChenge();
        if (sameTefudaToggle != null) sameTefudaToggle.OnValueChanged += _ => SameTefudaChenge();
        BindPair(tsukimiToggleList, RuleTsukimiChange);
        BindPair(hanamiToggleList, RuleHanamiChange);
        BindPair(sevenTwiceToggleList, RuleSevenTwiceChange);
        BindPair(koiTwiceToggleList, RuleKoiTwiceReturnChange);
        BindPair(noticeDivineToggleList, NoticeDivineChange);
        BindPair(noticeReturnToggleList, NoticeReturnChange);
        if (cpuLevelDd2 != null) cpuLevelDd2.OnValueChanged += _ => CPUlevelChenge2();
        if (allGameNumberDd != null) allGameNumberDd.OnValueChanged += _ => AllGameNumberChange();
    }

    private static void BindPair(Toggle[] pair, Action handler)
    {
        // The [0] toggle reports both turning on and being turned off by its partner.
        if (pair.Length >= 1) pair[0].OnValueChanged += _ => handler();
    }

    /// <summary>
    /// Turns a switch into the stored 1 or 0; a missing switch counts as off.
    /// </summary>
    private static int Flag(Toggle? t) => t is { IsOn: true } ? 1 : 0;
    private static int PairFlag(Toggle[] pair) => pair.Length > 0 && pair[0].IsOn ? 1 : 0;

    /// <summary>
    /// The switch stores only the two ends, 1 or 0, so switching off and on again gives full
    /// volume, not the earlier slider position.
    /// </summary>
    public void BGMChange()
    {
        SoundManager.Volume.Bgm = bgmToggle is { IsOn: true } ? 1f : 0f;
        bgmSlider?.SetValueWithoutNotify(SoundManager.Volume.Bgm);
    }

    public void SEChange()
    {
        SoundManager.Volume.Se = seToggle is { IsOn: true } ? 1f : 0f;
        seSlider?.SetValueWithoutNotify(SoundManager.Volume.Se);
    }

    public void BgmVolumeChange()
    {
        if (bgmSlider == null) return;
        float v = Stepped(bgmSlider.Value);
        // Drag events within one step round to the same value and end here, so they cause no
        // further write.
        if (v == SoundManager.Volume.Bgm) return;
        SoundManager.Volume.Bgm = v;
        // Must stay silent: moving from 1.0 to 0.6 turns the switch off, and a notification would
        // run BGMChange, which would overwrite 0.6 with 0.
        bgmToggle?.SetIsOnWithoutNotify((int)v == 1);
    }

    public void SeVolumeChange()
    {
        if (seSlider == null) return;
        float v = Stepped(seSlider.Value);
        // Besides sparing the write, this limits the test sound below to once per step instead of
        // once per drag event.
        if (v == SoundManager.Volume.Se) return;
        SoundManager.Volume.Se = v;
        seToggle?.SetIsOnWithoutNotify((int)v == 1);
        // A short sound at the new volume, so the player hears what was set.
        SoundManager.PlaySe(Sound.Name.put);
    }

    /// <summary>
    /// Rounds to the nearest step, then clamps to the range 0 to 1: 0.62 / 0.05 is 12.4, rounded to
    /// 12, which gives 0.6.
    /// </summary>
    private static float Stepped(float v) => Math.Clamp(MathF.Round(v / VolumeStep) * VolumeStep, 0f, 1f);
    public void TefudaMarkChange() => SaveData.TefudaMark = Flag(tefudaMarkToggle);
    public void StartBaEffeChenge() => SaveData.StartBaEffe = Flag(startBaEffeToggle);
    public void SameTefudaChenge() => SaveData.SameTefuda = Flag(sameTefudaToggle);
    public void RuleTsukimiChange() => SaveData.RuleTsukimi = PairFlag(tsukimiToggleList);
    public void RuleHanamiChange() => SaveData.RuleHanami = PairFlag(hanamiToggleList);
    public void RuleSevenTwiceChange() => SaveData.RuleSevenTwice = PairFlag(sevenTwiceToggleList);
    public void RuleKoiTwiceReturnChange() => SaveData.RuleKoiTwiceReturn = PairFlag(koiTwiceToggleList);
    public void NoticeDivineChange() => SaveData.NoticeDivineConfig = PairFlag(noticeDivineToggleList);
    public void NoticeReturnChange() => SaveData.NoticeReturnConfig = PairFlag(noticeReturnToggleList);

    public void CPUlevelChenge2()
    {
        if (cpuLevelDd2 == null) return;
        // Stores the seat type behind the position, so position 0 is saved as level 1. Saving the
        // raw position would shift every opponent.
        SaveData.Player2Level = OpponentAt(cpuLevelDd2.Value);
        SetCaption(cpuLevelDd2, cpuLevelCaption, Setting.PlayerName(OpponentAt(cpuLevelDd2.Value)));
    }

    public void AllGameNumberChange()
    {
        if (allGameNumberDd == null) return;
        // Here the position itself is stored, unlike the opponent; Setting.GameCount turns it into
        // games.
        SaveData.AllGameNumber = allGameNumberDd.Value;
        SetCaption(allGameNumberDd, allGameNumberCaption, Setting.GameCount(allGameNumberDd.Value) + "月");
    }

    public void TitleButton() => SceneChange.FadeInOut(SceneName.Name.Title);
    public void GameButton() => SceneChange.FadeInOut(SceneName.Name.Game);
}
