using System.Reflection;
using Kesh.Battle.Engine;
using Kesh.Battle.View;

namespace Kesh.Game.Tests.Architecture;

/// <summary>
/// Every registered scene and template is built, and every public field of the game's components
/// that holds an object or a component must be set by its builder: a missing wire shows here, not
/// as a button that does nothing.
/// </summary>
public class ScreenWiringTests
{
    // Fields a builder leaves empty on purpose, by declaring type and field name.
    static readonly HashSet<string> AllowedGaps =
    [
        // The quest panel's attack panel serves its own lists; only an event or abyss screen sets its own.
        // The detail page's own skill card has no supporter part; its supporter cards do.
        "DeckSkillMiniCtrl.img_supportIcon", "DeckSkillMiniCtrl.img_supportType",
        "AttackPanelInfo.screenSupporters",
        "AttackPanelInfo.screenTeam",
        // The tutorial overlay takes the controller, model and map when a tutorial battle sets it up,
        // its unit then too, and the sub-skill buttons from the skill card once the card has rows;
        // only the Battle scene's tutorial battles swap in the tutorial team.
        "BattleTutorialView2.pvpCtrl", "BattleTutorialView2.model", "BattleTutorialView2.mapCtrl",
        "BattleTutorialView2.m_flash_character", "BattleTutorialView2.m_ui_subskill_1",
        "BattleTutorialView2.m_ui_subskill_2", "BattleTutorialView2.m_ui_subskill_3",
        "BattlePVPModel.m_tutModel",
        // The overlay lends its own layer for floating texts only while it teaches.
        "BattleView.floatingTextLayer",
        // Taken from its own object when the flash is first run.
        "FlashWhiteScale.m_image",
        // The walk-through's copies exist only while a step shows one.
        "TutorialMainUIController.cloneObj", "TutorialMainUIController.cloneButtonObj",
        // Only the lower banner carousel counts down, and its strip shows the time alone.
        "ScrollBannerController.countdownController",
        "ScrollBannerCountdownController.txtName",
        // A line shows its notice or mail once filled; the notice board's kind icons come from the
        // icon bundle when a line first needs them.
        "NoticeCellCtrl.data",
        "MailCellCtrl.data",
        // Battle state held in object fields: a block's effect, the stage scenery and the last
        // non-target mark exist only once the battle has them; the block template is optional.
        "BlockController.effectPrefab",
        "MapController.stagePrefab",
        "MapController.selectedNonTargetBLock",
        "MapController.commonBattleBlock",
        // The destination of a chosen move exists only while a move is pending; a tapped block once tapped.
        "BattlePVPCtrl.selectedMoveObj",
        "BattleController.selectedMoveObj",
        // The single-player battle shares the live battle's view and cameras without the live
        // controller: its own controller binds them.
        "BattlePVPView.ctrl",
        "BattleCameras.ctrl",
        "BattleTutorialControl.selectedMoveObj",
        "BattleTutorialControl.selectedBlock",
        // The unit cards draw HP, AP and rage with HP bars that have the slider alone.
        "HPBar.valueText", "HPBar.element", "HPBar.gearSlotBreakingBar", "HPBar.glow", "HPBar.arrow", "HPBar.attack",
        "HPBar.taunt", "HPBar.angry", "HPBar.rest", "HPBar.levelAmount",
        // A skill camera is in use only while a skill plays; the rig's cross-fade is handed its two
        // cameras for each fade; in a battle the map camera is the rig's current camera, asked for.
        "BattleCameras.skillCam",
        "BattleView.skillCam",
        "CrossFade.camera1",
        "CrossFade.camera2",
        "MapCameraView.mapCamera",
        // The battle HUD draws as canvases, so there is no HUD or background camera to switch (their
        // switches log the absence); the skill camera is the one of the skill playing; no call fills
        // a buff list by hand, so it has no rows' parent.
        "BattleView.uiCam",
        "BattleView.bgCam",
        "BattleView.skillCam",
        "BattleView.buffListContent",
        // The turn-order bar's placeholder slots are optional; the avatar group's gauges (HP, AP,
        // rage) are bars without the marks, level and armor a bar over a unit carries.
        "ActiveTimeBattleBarController.dummySlotHolder",
        "HPBar.angry",
        "HPBar.arrow",
        "HPBar.attack",
        "HPBar.element",
        "HPBar.gearSlotBreakingBar",
        "HPBar.glow",
        "HPBar.levelAmount",
        "HPBar.rest",
        "HPBar.taunt",
        "HPBar.valueText",
        // The block a mark floats over: none until a block is refused.
        "BlockMarker.block",
        // The card a schedule widget holds: an empty slot holds none.
        "DragAndDropBattle.item",
        // The location button the quest panel last opened: none until the player opens one.
        "QuestController.selectedLocation",
        // The supporter chosen and the one shown first exist once the supporter list is filled.
        "QuestSupporterController.firstSupport",
        "QuestSupporterController.selectedSupporterItem",
        // The dungeon banner's carousel carries its own titles; the banner's title label is not laid out.
        "DungeonInfoCtrl.txtTitle",
        // The preview's stage, its component and the two models exist once its set-up has run.
        "SkillPreviewMap.m_stage",
        "SkillPreviewMap.m_mapBattle",
        "SkillPreviewMap.m_char",
        "SkillPreviewMap.m_enemy",
        // The preview looks from one fixed camera; it has no rig to turn.
        "SkillPreviewController.m_cameraRotation",
        // The room page registers itself with the lobby's call endpoint when a room starts.
        "PhotonLobbyRPC.room",
        // The enhancement page's cell that a subweapon or armor pick fills: none until a cell asks.
        "DeckController.targetMaterialInfoCtrl",
        // The new-character presentation holds a model only while one is shown.
        "NewCharacterPreviewPanel.objChar",
        // Only an NPC that stands with a line of its own (the market's merchant) has one to put away.
        "NpcAnimCtrl.idleBubble",
        // The bar gacha: the highlight and detail panel open now, the white mask taken from the
        // global view when the bar first shows, and the machine and draw-again button of a draw under way.
        "BarMenuController.CurrentDetailPenal", "BarMenuController.CurrentMenuActive", "BarViewer.AnimMask",
        "BarViewer.GachMachinePerfab", "BarViewer.GachaMachineAnim", "BarViewer.ReturnDrawButton",
    ];

    // Fields one scene leaves empty on purpose, by scene: the gaps count there only.
    static readonly Dictionary<string, string[]> SceneGaps = new()
    {
        // The scripted first battle shows the battle HUD without the live engine's controller and
        // without result screens: both of its endings fade out and leave the scene.
        // The deck's item list looks its parts up by path in its one-time set-up, once the player
        // data is in; its recycling grid finds its rectangles when it first lays out.
        ["MainMenuUI"] =
        [
            "ItemSelectScrollView.bottomPanel", "ItemSelectScrollView.btnSoulEquip", "ItemSelectScrollView.btnUncap", "ItemSelectScrollView.btnUpgrade",
            "ItemSelectScrollView.confirmButton", "ItemSelectScrollView.costText", "ItemSelectScrollView.expPanel", "ItemSelectScrollView.filterButton",
            "ItemSelectScrollView.forgePanel", "ItemSelectScrollView.inventoryTotalText", "ItemSelectScrollView.recordHolder",
            "ItemSelectScrollView.selectedCountText", "ItemSelectScrollView.tabColumn", "ItemSelectScrollView.tgBlueprint", "ItemSelectScrollView.tgDissolve",
            "ItemSelectScrollView.tgEventItem", "ItemSelectScrollView.tgGear", "ItemSelectScrollView.tgMaterial", "ItemSelectScrollView.tgSell",
            "ItemSelectScrollView.tgSoul", "ItemSelectScrollView.tgSubweapon", "KeshScrollRect.m_Rect", "KeshScrollRect.m_ScrollRect",
        ],
        ["ScriptedFirstBattle"] =
        [
            "BattleCameras.ctrl", "BattlePVPView.ctrl", "BattlePVPView.btnBack", "BattlePVPView.endPanel",
            "BattlePVPView.txtEndMessage", "BattlePVPView.txtEndTitle", "BattleView.battleResult",
        ],
    };

    public static TheoryData<string> Scenes() => new(GameBootstrap.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_wired_field_of_a_scene_is_set(string scene)
    {
        using var game = new TestGame();
        game.Step(0);
        game.In(() => game.World.Scenes.LoadSceneNow(scene));
        game.Step(0);
        Assert.Equal([], game.In(() => Unwired(game.World.AllObjects)).Except(SceneGaps.GetValueOrDefault(scene, [])));
    }

    [Fact]
    public void Every_wired_field_of_a_registered_template_is_set()
    {
        using var game = new TestGame();
        game.Step(0);
        var names = game.World.Templates.Names.ToList();
        Assert.NotEmpty(names);
        var gaps = game.In(() =>
        {
            var found = new List<string>();
            foreach (var name in names)
            {
                var built = game.World.Templates.Instantiate(name);
                found.AddRange(Unwired(built.GetComponentsInChildren<Component>(true).Select(c => c.gameObject).Distinct().ToList())
                    .Select(g => name + ": " + g));
            }
            return found;
        });
        Assert.Equal([], gaps);
    }

    // Callbacks of the battle set-up's tables that the live battle scene leaves as they were built, by target and field.
    static readonly HashSet<string> AllowedCallbackGaps =
    [
        // The live battle view has no emoji or chat button; the operations the table gives them only log.
        "m_btnEmoji.onClick", "m_btnChat.onClick",
    ];

    [Theory]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.Normal)]
    [InlineData(Enum_BattleStyle.PVP, Enum_BattleMode.Normal)]
    [InlineData(Enum_BattleStyle.PVE, Enum_BattleMode.PVE_Tutorial)]
    [InlineData(Enum_BattleStyle.Solo, Enum_BattleMode.Normal)]
    [InlineData(Enum_BattleStyle.Tutorial, Enum_BattleMode.Normal)]
    public void Every_callback_the_battle_set_up_gives_a_widget_of_the_battle_scene_is_set(Enum_BattleStyle style, Enum_BattleMode mode)
    {
        using var game = new TestGame();
        game.Step(0);
        game.In(() => game.World.Scenes.LoadSceneNow("Battle"));
        game.Step(0);
        var gaps = game.In(() =>
        {
            var ctrl = BattlePVPCtrl.instance!;
            // The co-op operations bind through the status holder, as in a co-op battle.
            if (style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP) new GameObject("Sync").AddComponent<BattlePVPSyncManager>();
            ctrl.WireView();
            ctrl.ApplyBindings(style, mode);
            var widgetRows = BattleBindings.Resolve(style, mode).Keys.Where(k => k.Contains('.')).Select(k => k.Split('.'));
            return BattleBindings.ViewTable.Select(r => new[] { r.Target, r.Field }).Concat(widgetRows)
                .Where(r => !AllowedCallbackGaps.Contains(r[0] + "." + r[1]))
                .Select(r => LeftAsBuilt(ctrl, r[0], r[1]))
                .OfType<string>().ToList();
        });
        Assert.True(gaps.Count == 0, string.Join("\n", gaps));
    }

    // Null when the target's field holds something other than what a fresh widget of its kind holds; else why not.
    static string? LeftAsBuilt(BattlePVPCtrl ctrl, string target, string field)
    {
        var view = (BattlePVPView)ctrl.screen;
        object? holder = target switch
        {
            "view" => view,
            "controller" => ctrl,
            "mapController" => ctrl.mapController,
            _ => typeof(BattlePVPView).GetField(target)?.GetValue(view),
        };
        // A target given as an object stands for its component that has the field.
        if (holder is Component { gameObject: var go } c && c.GetType().GetField(field) is null) holder = go;
        if (holder is GameObject obj) holder = obj.GetComponents<Component>().FirstOrDefault(k => k.GetType().GetField(field) is not null);
        string name = target + "." + field;
        if (holder is null || holder.GetType().GetField(field) is not { } info) return name + ": no such widget or field in the scene";
        var value = info.GetValue(holder);
        if (value is Kesh.Engine.UI.UIEvent e) return e.ListenerCount > 0 ? null : name + ": no listener";
        var built = info.GetValue(Activator.CreateInstance(holder.GetType())!);
        return value is null || Equals(value, built) ? name + ": left as built" : null;
    }

    static List<string> Unwired(IReadOnlyList<GameObject> objects)
    {
        var gaps = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var go in objects.ToList())
        {
            if (!IsAlive(go)) continue;
            foreach (var component in go.GetComponents<Component>())
            {
                var type = component.GetType();
                if (type.Assembly != typeof(GameManager).Assembly) continue;
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!IsWire(field.FieldType)) continue;
                    string key = field.DeclaringType!.Name + "." + field.Name;
                    if (AllowedGaps.Contains(key)) continue;
                    if (field.GetValue(component) is not EngineObject value || !IsAlive(value)) gaps.Add(key);
                }
            }
        }
        return gaps.ToList();
    }

    static bool IsAlive(EngineObject o) => EngineObject.IsAlive(o);

    static bool IsWire(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);
}
