/*
 * Covers two parts of the prototype quest screens: MissionConditionHandler, which shows a warning
 * through QuestManager when the team breaks a rule, and MissionPanelInfo, which draws a stage's
 * progress and passes on button presses. Prototype puts the manager and the checker on one object,
 * and the tests read the warning back from the manager. The panel test wires the arrays, sprites
 * and template by hand before it calls StageMissionInit.
 */
using Kesh.Engine.UI;
using Kesh.Quest.Prototype;

namespace Kesh.Game.Tests.Quest.Controller;

public class PrototypeQuestPanelTests
{
    /// <summary>The placeholder data (team 0: leader 3 with 5, 8 and 12, rarities R, SR and SSR) and the checker with its warning.</summary>
    static (TestGame Game, QuestManager Manager, MissionConditionHandler Checker) Prototype()
    {
        var game = new TestGame();
        game.Step(0);
        var (manager, checker) = game.In(() =>
        {
            var root = GameObject.CreateUI("Prototype");
            // The checker is given no reference to the manager, so the manager and its warning
            // parts have to be in place before a check runs.
            var m = root.AddComponent<QuestManager>();
            m.MissionNotEnough = GameObject.CreateUI("Warning", root.transform);
            // Hidden at the start, so a visible warning afterwards was raised by the check.
            m.MissionNotEnough.SetActive(false);
            m.MissionNotEnoughText = GameObject.CreateUI("WarningText", root.transform).AddComponent<Text>();
            return (m, root.AddComponent<MissionConditionHandler>());
        });
        return (game, manager, checker);
    }

    /// <summary>
    /// The last id is skipped in both modes. In the first row 5 is named while leader 3, also in
    /// the team, is not; in the third row 9 and 4 are missing and named, while 7 is missing too but
    /// stands last.
    /// </summary>
    [Theory]
    [InlineData(MissionCondition.CharacterNotUse, new[] { 5, 9, 3 }, "<These characters may not join the team>\n5\n")]
    [InlineData(MissionCondition.CharacterNotUse, new[] { 9, 5 }, null)]            // the last entry is never checked
    [InlineData(MissionCondition.CharacterRequire, new[] { 9, 5, 4, 7 }, "<The team needs these characters>\n9\n4\n")]
    [InlineData(MissionCondition.CharacterRequire, new[] { 3, 12, 0 }, null)]       // the leader counts as used
    [InlineData(MissionCondition.No, new[] { 5, 9, 3 }, null)]
    public void The_checker_names_the_characters_that_break_the_rule(MissionCondition mode, int[] ids, string? warning)
    {
        var (game, manager, checker) = Prototype();
        using var _ = game;
        // The expected warnings are English, so the language has to be set before the check writes
        // its text.
        game.In(() => Kesh.Game.Tests.Data.ContentTexts.Show("en"));
        game.In(() => checker.MissionPlayerCondition(mode, [.. ids]));

        Assert.Equal(warning is not null, game.In(() => manager.MissionNotEnough!.activeSelf));
        if (warning is not null) Assert.Equal(warning, game.In(() => manager.MissionNotEnoughText!.text));
    }

    /// <summary>
    /// The team holds R, SR and SSR, so SR warns and S does not. In CharacterRequire mode the
    /// rarity check stays silent even for SR.
    /// </summary>
    [Theory]
    [InlineData(MissionCondition.RarityRequireOnly, Enum_CharacterRarity.SR, true)]
    [InlineData(MissionCondition.RarityRequireOnly, Enum_CharacterRarity.S, false)]
    [InlineData(MissionCondition.CharacterRequire, Enum_CharacterRarity.SR, false)]
    public void The_rarity_rule_warns_when_the_team_holds_the_rarity(MissionCondition mode, Enum_CharacterRarity rarity, bool warned)
    {
        var (game, manager, checker) = Prototype();
        using var _ = game;
        game.In(() => checker.MissionRarityCondition(mode, rarity));
        Assert.Equal(warned, game.In(() => manager.MissionNotEnough!.activeSelf));
    }

    /// <summary>
    /// The name is what matters here, as the pips are told apart by the name of their sprite.
    /// </summary>
    static Sprite Dot(string name) => new(name, new Texture2D(name, 1, 1), new Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);

    [Fact]
    public void Rows_get_one_pip_per_step_lit_up_to_the_current_value_and_buttons_keep_every_listener()
    {
        using var game = new TestGame();
        game.Step(0);
        var (panel, area) = game.In(() =>
        {
            var p = GameObject.CreateUI("Stage").AddComponent<MissionPanelInfo>();
            var a = GameObject.CreateUI("Progress", p.transform);
            (p.StageMission, p.ProgressArea) = (1, [a]);
            (p.MissionName, p.ENText) = ([Ui.Label(p.transform, "Name", Place.Fill)], [Ui.Label(p.transform, "EN", Place.Fill)]);
            p.ProgressSample = new Template("Pip", parent => Ui.Box(parent!, "Pip", Place.Fill, Theme.Gold).gameObject);
            (p.ProgressTrunOn, p.ProgressTrunOff) = (Dot("on"), Dot("off"));
            p.NormalStageBtn = Ui.Button(p.transform, "Normal", Place.Fill);
            return (p, a);
        });

        game.In(() => panel.StageMissionInit(["Road"], [6], [MissionPanelStatus.New], [3], [1]));
        // The second call must replace the pips of the first: 4 steps at value 2 give on, on, off,
        // off, where leftovers from the 3 steps before would make seven children.
        game.In(() => panel.StageMissionInit(["Road"], [6], [MissionPanelStatus.New], [4], [2]));
        // The step lets the removal of the old pips finish before the children are counted.
        game.Step(0);

        Assert.Equal("EN 6", game.In(() => panel.ENText[0]!.text));
        Assert.Equal(["on", "on", "off", "off"], game.In(() => Enumerable.Range(0, area.transform.childCount)
            .Select(i => area.transform.GetChild(i).GetComponent<Image>()!.sprite!.name).ToList()));

        var pressed = new List<(int, int)>();
        game.In(() =>
        {
            panel.SetNormalStageBtn(1, 10, (s, r) => pressed.Add((s, r)));
            // The second call adds a listener instead of replacing the first, so one press reports
            // both pairs in the order they were set.
            panel.SetNormalStageBtn(2, 20, (s, r) => pressed.Add((s, r)));
            panel.NormalStageBtn!.onClick.Invoke();
        });
        Assert.Equal([(1, 10), (2, 20)], pressed);
    }
}
