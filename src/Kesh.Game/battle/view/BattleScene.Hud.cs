using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.View;

// The battle's HUD on its 2732 x 1536 canvas: every widget placed and the view's scene fields
// filled. The team's avatars hold the left edge, the controls sit in the bottom corners, the turn
// order and the turn line along the top and the banners in the middle.
public static partial class BattleScene
{
    static readonly Vector2 HudCanvas = new(CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT);
    static readonly Vector2 MenuButton = new(230, 150);
    const float MenuGap = 18, EdgeGap = 30;
    static readonly Vector2 Light = new(34, 14);
    static readonly Vector2 BannerSize = new(1500, 300);
    static readonly Vector2 CounterSize = new(190, 90);
    // The top of the treasure counters' bar in the bottom-left corner.
    static readonly float CounterTop = EdgeGap + CounterSize.Y + 30;
    static readonly Vector2 ChartSize = new(1400, 900);
    static readonly Vector2 TreasureMark = new(140, 140);
    const float TreasureMarkSeconds = Kesh.Battle.View.BattleView.TreasureMarkSeconds;
    const int CameraMarks = 3;
    // Wide enough for the four skills, the move button and the confirm and cancel pair at its right end.
    /// <summary>The right edge of the party's unit cards down the left side, as a fraction of the HUD's width.</summary>
    public const float AvatarColumnRight = 0.2f;
    const float SkillBarBottom = 220, SkillBarWidth = 1900, SkillBarCentre = 0.64f;
    // The skill card's gap above the bar, clear of the skip button over the bar's right end.
    const float MiniCardLift = 150;
    // The unit cards' height while aiming, where the turn order stands when no choice is open.
    const float AimCardsY = 0.74f;

    static readonly WorldSlot<AnimatorController> waveBanner = new();
    static readonly WorldSlot<AnimatorController> startBanner = new();
    static readonly WorldSlot<AnimatorController> treasureMark = new();

    static readonly Template TreasureMarkTemplate = new("treasureAnimTemplate", BuildTreasureMark);

    internal static BattlePVPView BuildHud()
    {
        var canvas = Ui.Canvas("BattleHud", SkillReadyGlow.HudOrder, HudCanvas);
        var hud = canvas.transform;
        var view = canvas.gameObject.AddComponent<BattlePVPView>();
        // Bars, numbers and marks over the units live on the bottom layer, under every control and panel.
        view.hudCanvas = Ui.Area(hud, "OverUnits", Place.Fill);
        view.damageDisplay = view.effectDisplay = FloatingTextTemplate.Template;
        view.treasureAnimTemplate = TreasureMarkTemplate;
        view.hpBarTemplate = HPBarBuilder.Template();
        view.sprGlowHP = [HPBarBuilder.GlowSprite()];

        // The turn order runs along the top, between the side lists.
        view.atbController = ActiveTimeBattleBarBuilder.Build(hud, Place.Span(new(0.22f, 0.8f), new(0.78f, 0.9f)));
        // The team's avatars down the left edge; the unit cards across the top when a unit is looked at.
        view.characterAvatarGroup = CharacterAvatarGroupBuilder.Build(hud, Place.Span(new(0.01f, 0.2f), new(AvatarColumnRight, 0.78f)));
        view.characterTopAvatarGroup = CharacterTopAvatarGroupBuilder.Build(hud, Place.At(new(0, 1), CharacterTopAvatarGroupBuilder.PanelSize, new(EdgeGap, -EdgeGap)));
        view.characterInfoDetail = CharacterInfoBuilder.Detail(hud, Place.At(new(0.5f, 0.66f), CharacterInfoBuilder.CardSize));
        view.characterInfoSelf = CharacterInfoBuilder.SkillTarget(hud, "characterInfoSelf", Place.At(new(0.37f, AimCardsY), CharacterInfoBuilder.CardSize));
        view.characterInfoTarget = CharacterInfoBuilder.SkillTarget(hud, "characterInfoTarget", Place.At(new(0.71f, AimCardsY), CharacterInfoBuilder.CardSize));
        // The acting character's skills above the bottom row, right of the team's side, while the
        // player chooses; a skill's card at the right edge above them and the two unit cards under the
        // turn order, so the enemy view keeps the enemies clear for the pointer; the full detail in the middle.
        var mini = MiniSkillDetailBuilder.Build(hud, Place.At(new(1, 0), T.MiniSkillCard, new(-EdgeGap - T.MiniSkillCard.X / 2, SkillBarBottom + T.SkillButton.Y + MiniCardLift + T.MiniSkillCard.Y / 2)));
        view.miniSkillDetail = (RectTransform)mini.transform;
        view.characterSkillGroup = CharacterSkillGroupBuilder.Build(hud, Place.At(new(SkillBarCentre, 0), new(SkillBarWidth, T.SkillButton.Y), new(0, SkillBarBottom + T.SkillButton.Y / 2)), mini);
        // A co-op player's supporter skills take the skill bar's place while another player acts.
        view.m_supporterActionGroup = Kesh.Battle.Hud.Supporter.SupporterSkillGroupBuilder.Build(hud, Place.At(new(SkillBarCentre, 0), new(SkillBarWidth, 1000), new(0, SkillBarBottom + 500 - T.SkillButton.Y / 2)));
        var detail = SkillDetailPanelBuilder.Build(hud);
        view.skillDetail = (RectTransform)detail.transform;
        // Holding a skill button opens its detail; a tap shows its card.
        foreach (var slot in view.characterSkillGroup.GetComponentsInChildren<SkillSlotInBattle>(true))
            (slot.skillDetailPanel, slot.miniSkillDetail) = (detail, mini);
        BuildMenu(view, hud);
        BuildCounters(view, hud);
        BuildStatusLine(view, hud);
        (view.waveCrossingPanel, view.waveCurrentText, view.waveTotalText) = BuildWaveBanner(hud);
        view.startMissionPanel = BuildStartBanner(hud);
        view.battleTimer = TreasurePreviewBuilder.BuildTimer(hud, Place.At(new(0.5f, 1), new(220, 220), new(0, -200)));
        view.battleTimer.Active = false;
        // The co-op marks: tips and bubbles over the units, the action banner under the turn order.
        (view.playerTipTemplate, view.m_objEmojiTemplate) = (CoOpHudBuilder.PlayerTip, CoOpHudBuilder.Emoji);
        view.m_actionStatus = BattlePVPActionStatusBuilder.Build(hud, Place.At(new(0.5f, 0.78f), BattlePVPActionStatusBuilder.Size));
        view.m_yourTurn = CoOpHudBuilder.YourTurn(hud);
        view.elementPopup = BuildElementChart(hud);
        view.m_miniMap = BattleMiniMapBuilder.MiniMap(hud, new(0.5f, 1), new(0, -420));
        view.m_miniMap.getCharIconHC = view.GetCharacterIconHC;
        view.m_miniMap.getEneIconHC = view.GetEnemyIconHC;
        view.m_miniMap.getDecoIconHC = view.GetDecorationIconA;
        view.m_tooltip = BattleMiniMapBuilder.Tooltip(hud, Place.At(new(0.5f, 0.5f), new(1100, 360)));
        view.m_disableArea = BattlePVPView.BuildDisableArea(hud, view);
        view.qtePanel = QtePanelBuilder.Build(hud);
        view.qtePanel.gameObject.SetActive(false);
        view.prepareSetting = BattlePanelsBuilder.Prepare(hud);
        view.ultCutIn = BattlePanelsBuilder.CutIn(hud);
        view.buffDetailPanel = BuffDetailPopupBuilder.Build(hud);
        view.buffListCancel = view.buffDetailPanel.panel.GetComponentInChildren<Button>(true);
        // The pause menu and continue page cover the whole HUD, so they come last.
        view.treasurePreview = TreasurePreviewBuilder.Build(hud);
        view.topUI = [view.menuGroup];
        // The result screens sit on their own canvas, under this one: at the end all that shows the
        // running battle steps aside.
        view.hudControls = [view.menuGroup, view.goldTreasureValue?.transform.parent?.gameObject, view.hudCanvas.gameObject,
            view.atbController.gameObject, view.characterAvatarGroup.gameObject, view.characterTopAvatarGroup.gameObject, view.txtTurn?.transform.parent?.gameObject,
            view.characterSkillGroup.gameObject, view.camBtn];
        view.hudOverlays = [view.m_supporterActionGroup.gameObject, view.m_actionStatus.gameObject, view.m_yourTurn.gameObject,
            view.characterInfoDetail.gameObject, view.characterInfoSelf.gameObject, view.characterInfoTarget.gameObject, mini.gameObject, detail.gameObject,
            view.m_miniMap.gameObject, view.m_tooltip.gameObject, view.waveCrossingPanel, view.startMissionPanel];
        return view;
    }

    static void BuildMenu(BattlePVPView view, Transform hud)
    {
        var group = Ui.Area(hud, "MenuGroup", Place.At(new(1, 0), new(4 * MenuButton.X + 3 * MenuGap, MenuButton.Y),
            new(-(4 * MenuButton.X + 3 * MenuGap) / 2 - EdgeGap, MenuButton.Y / 2 + EdgeGap)));
        view.menuGroup = group.gameObject;
        Button At(int slot, string name, string term, ButtonKind kind = ButtonKind.Primary)
        {
            var place = Place.At(new(0, 0.5f), MenuButton, new(MenuButton.X / 2 + slot * (MenuButton.X + MenuGap), 0));
            return Ui.Button(group, name, place, term: term, kind: kind, size: T.SmallSize);
        }

        var auto = At(0, "Auto", "BattleView/Auto", ButtonKind.Accent);
        var effect = Ui.Box(auto.transform, "Effect", Place.Inset(new(-8, -8)), Theme.TrimBright.WithAlpha(0.55f), raycast: false);
        effect.transform.SetSiblingIndex(0);
        Ui.Label(auto.transform, "Auto_trigger", Place.Span(new(0, 0), new(1, 0.3f)), term: "BattleView/On", size: T.SmallSize * 0.7f, color: Theme.Gold);
        view.autoBtn = auto.gameObject;
        view.AutoStop();

        var speed = At(1, "Speed", "BattleView/Speed_Button");
        var lights = Ui.Area(speed.transform, "Lights", Place.Span(new(0.1f, 0.04f), new(0.9f, 0.24f)));
        for (int i = 0; i < CommonValues.BATTLE_SPEED.Length; i++)
        {
            float x = (i - (CommonValues.BATTLE_SPEED.Length - 1) / 2f) * (Light.X + 12);
            Ui.Box(lights, "Light" + Dec(i), Place.At(new(0.5f, 0.5f), Light, new(x, 0)), Theme.Gold, raycast: false);
        }
        view.speedBtn = speed.gameObject;
        view.speedBtnIconHolder = lights;

        var pause = At(2, "Pause", "BattleView/Pause");
        Ui.Box(pause.transform, "Pause_trigger", Place.Inset(new(-8, -8)), Theme.Gold.WithAlpha(0.45f), raycast: false).gameObject.SetActive(false);
        view.pauseBtn = pause.gameObject;

        // Child 0 is the button's own label; the marks of cameras 1 to 3 follow. The button stands
        // apart from the menu group, in the bottom-left corner above the treasure counters: the
        // right edge belongs to the confirm and cancel buttons while aiming and to the finish
        // button while placing units, and the camera button shows in both.
        var cam = Ui.Button(hud, "Camera", Place.At(Vector2.Zero, MenuButton, new(EdgeGap + MenuButton.X / 2, CounterTop + MenuGap + MenuButton.Y / 2)),
            term: "BattleView/Camera", kind: ButtonKind.Primary, size: T.SmallSize);
        for (int i = 0; i < CameraMarks; i++)
            Ui.Label(cam.transform, "Mark" + Dec(i + 1), Place.Span(new(0, 0), new(1, 0.32f)), text: Dec(i + 1), size: T.SmallSize * 0.75f, color: Theme.Gold);
        view.camBtn = cam.gameObject;
        view.SwitchCameraNumber(0);

        view.elementBtn = At(3, "Elements", "BattleView/Elements", ButtonKind.Quiet).gameObject;
    }

    static void BuildCounters(BattlePVPView view, Transform hud)
    {
        var box = Ui.Panel(hud, "Treasures", Place.At(Vector2.Zero, new(3 * CounterSize.X + 260, CounterSize.Y + 30),
            new((3 * CounterSize.X + 260) / 2 + EdgeGap, (CounterSize.Y + 30) / 2 + EdgeGap)), PanelKind.Bar, raycast: false).transform;
        Text Counter(int slot, string name, string icon, Color colour)
        {
            float x = 20 + slot * CounterSize.X;
            Ui.Icon(box, name + "Icon", Place.At(new(0, 0.5f), T.ChestIcon, new(x + T.ChestIcon.X / 2, 0)), icon, colour);
            return Ui.Label(box, name + "Value", Place.At(new(0, 0.5f), new(CounterSize.X - T.ChestIcon.X - 10, CounterSize.Y), new(x + T.ChestIcon.X + (CounterSize.X - T.ChestIcon.X) / 2, 0)),
                text: "0", size: T.BodySize, align: TextAnchor.MiddleLeft);
        }
        view.goldTreasureValue = Counter(0, "Gold", "icon_treasure_gold", T.GoldChest);
        view.silverTreasureValue = Counter(1, "Silver", "icon_treasure_silver", T.SilverChest);
        view.brownTreasureValue = Counter(2, "Brown", "icon_treasure_copper", T.CopperChest);
        // The wave's figures come with the first wave; until then the counter would read "Wave /".
        var wave = Ui.Area(box, "Wave", Place.Fill);
        float waveX = 20 + 3 * CounterSize.X;
        Ui.Label(wave, "WaveTitle", Place.At(new(0, 0.5f), new(120, CounterSize.Y), new(waveX + 60, 0)), term: "BattleView/Wave_Short", size: T.SmallSize, color: Theme.TextDim);
        view.atbWaveCurrent = Ui.Label(wave, "WaveCurrent", Place.At(new(0, 0.5f), new(50, CounterSize.Y), new(waveX + 135, 0)), text: "", size: T.BodySize, color: Theme.Gold);
        Ui.Label(wave, "WaveSlash", Place.At(new(0, 0.5f), new(30, CounterSize.Y), new(waveX + 172, 0)), text: "/", size: T.BodySize, color: Theme.TextDim);
        view.atbWaveTotal = Ui.Label(wave, "WaveTotal", Place.At(new(0, 0.5f), new(50, CounterSize.Y), new(waveX + 210, 0)), text: "", size: T.BodySize);
        wave.gameObject.SetActive(false);
    }

    static (GameObject Panel, Text Current, Text Total) BuildWaveBanner(Transform hud)
    {
        var panel = Ui.Panel(hud, "WaveCrossing", Place.At(new(0.5f, 0.56f), BannerSize), PanelKind.Bar, raycast: false);
        panel.gameObject.AddComponent<CanvasGroup>();
        var body = Ui.Area(panel.transform, "Body", Place.Fill);
        Ui.Label(body, "Title", Place.Span(new(0.05f, 0.1f), new(0.5f, 0.9f)), term: "BattleView/Wave_Banner", size: T.TitleSize * 1.5f, align: TextAnchor.MiddleRight, color: Theme.Gold);
        var current = Ui.Label(body, "Current", Place.Span(new(0.53f, 0.1f), new(0.68f, 0.9f)), text: "", size: T.TitleSize * 1.8f, color: Theme.Gold);
        Ui.Label(body, "Slash", Place.Span(new(0.68f, 0.1f), new(0.76f, 0.9f)), text: "/", size: T.TitleSize * 1.5f, color: Theme.TextDim);
        var total = Ui.Label(body, "Total", Place.Span(new(0.76f, 0.1f), new(0.91f, 0.9f)), text: "", size: T.TitleSize * 1.5f);
        var animator = panel.gameObject.AddComponent<Animator>();
        // "active" brings it in, "idle" holds it, "inactive" sends it away.
        animator.runtimeAnimatorController = waveBanner.GetOrCreate(() => new AnimatorControllerBuilder("waveBanner")
            .Trigger("active").Trigger("idle").Trigger("inactive")
            .State("hidden")
            .AnyStateTransition("in", AnimatorCondition.If("active"))
            .State("in", 0.35f).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (0.35f, 1)).Track("Body", AnimatedProperty.ScaleX, (0, 1.4f), (0.35f, 1))
            .Transition("idle", 1, AnimatorCondition.If("idle"))
            .State("idle", 1f, loop: true).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1))
            .Transition("out", null, AnimatorCondition.If("inactive"))
            .State("out", 0.4f).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (0.4f, 0))
            .DefaultState("hidden").Build());
        panel.gameObject.SetActive(false);
        return (panel.gameObject, current, total);
    }

    static GameObject BuildStartBanner(Transform hud)
    {
        var panel = Ui.Panel(hud, "StartMission", Place.At(new(0.5f, 0.56f), BannerSize), PanelKind.Bar, raycast: false);
        panel.gameObject.AddComponent<CanvasGroup>();
        Ui.Label(panel.transform, "Title", Place.Inset(new(40, 20)), term: "BattleView/Mission_Start", size: T.TitleSize * 1.6f, color: Theme.Gold, fit: true);
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = startBanner.GetOrCreate(() => new AnimatorControllerBuilder("startBanner")
            .Bool("inactive")
            .State("show", 1.6f).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (0.3f, 1), (1.2f, 1), (1.6f, 0))
            .DefaultState("show").Build());
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static GameObject BuildElementChart(Transform hud)
    {
        var area = Ui.Box(hud, "ElementPopup", Place.Fill, Theme.Dim);
        area.gameObject.AddComponent<Button>();
        var (frame, _) = Ui.Popup(area.transform, "Chart", ChartSize, titleTerm: "BattleView/Element_Chart");
        Ui.Label(frame.transform, "Cycle", Place.Span(new(0.06f, 0.5f), new(0.94f, 0.8f)), term: "BattleView/Element_Cycle", size: T.BodySize, fit: true);
        Ui.Label(frame.transform, "Pair", Place.Span(new(0.06f, 0.22f), new(0.94f, 0.48f)), term: "BattleView/Element_Pair", size: T.BodySize, fit: true);
        Ui.Label(frame.transform, "Close", Place.Span(new(0.06f, 0.04f), new(0.94f, 0.16f)), term: "BattleHud/TapToClose", size: T.SmallSize, color: Theme.TextDim);
        area.gameObject.SetActive(false);
        return area.gameObject;
    }

    static GameObject BuildTreasureMark(Transform? parent)
    {
        var root = GameObject.CreateUI("treasureAnimTemplate", parent);
        var rt = root.rectTransform!;
        // Placed by the conversion from the camera, which gives lower-left-origin positions.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = TreasureMark;
        root.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var kinds = new[] { ("Reward_bronze", "Bronze", T.CopperChest), ("Reward_silver", "Silver", T.SilverChest), ("Reward_gold", "Gold", T.GoldChest) };
        var body = Ui.Area(root.transform, "Body", Place.Fill);
        foreach (var (_, name, colour) in kinds)
        {
            var chest = Ui.Box(body, name, Place.Fill, colour, raycast: false);
            // The animator shows one kind at a time, so the picture is set here, not through the late icon wait.
            chest.sprite = Ui.FindIcon("icon_treasure_" + (name == "Bronze" ? "copper" : name.ToLowerInvariant())) ?? HudArt.Disc();
            chest.preserveAspect = true;
            chest.gameObject.SetActive(false);
        }
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = treasureMark.GetOrCreate(() =>
        {
            var b = new AnimatorControllerBuilder("treasureMark").State("idle");
            // Each state shows its own kind's chest, rising out of the block and fading.
            foreach (var (state, shown, _) in kinds)
            {
                b.State(state, TreasureMarkSeconds)
                    .Track("Body", AnimatedProperty.PositionY, (0, 0), (0.4f, 90), (TreasureMarkSeconds, 110))
                    .Track("Body", AnimatedProperty.Scale, (0, 0.4f), (0.3f, 1.1f), (0.5f, 1))
                    .Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (1.2f, 1), (TreasureMarkSeconds, 0));
                foreach (var (_, name, _) in kinds) b.Track("Body/" + name, AnimatedProperty.Active, (0, name == shown ? 1 : 0));
            }
            return b.DefaultState("idle").Build();
        });
        return root;
    }
}
