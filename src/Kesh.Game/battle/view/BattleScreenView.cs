using System.Collections;
using System.Globalization;
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.View.Result;
using Kesh.Engine.UI;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Battle.View;

/// <summary>
/// The battle's screen until its full HUD exists: the wave, the turn, who acts and the flow's phase
/// across the top, both sides' units with their HP down the edges, the auto and speed buttons, a
/// way out at any time, and at the end what happened with the way back to the main menu. It reads
/// the controller and the model every frame and rewrites a text only when its value changed.
/// </summary>
public sealed class BattleScreenView : Behaviour, IBattleScreen
{
    // The layout, in the 1920 x 1080 canvas.
    const float TopBarHeight = 0.075f;
    const float ListWidth = 0.17f;
    const float RowHeight = 66f;
    const float ListTitleHeight = 54f;
    static readonly Vector2 EndPanelSize = new(1000, 520);
    static readonly Vector2 WaveBannerSize = new(900, 160);
    // Scaled seconds the banner shows before the next wave's board is laid out, and after.
    const float WaveBannerBefore = 1f, WaveBannerAfter = 0.6f;
    static readonly Vector2 EndButtonSize = new(520, 100);
    static readonly Color HeadColour = Theme.Gold;
    static readonly Color DeadColour = Theme.TextDim.WithAlpha(0.6f);
    static readonly Color DeadModelColour = new(0.25f, 0.25f, 0.27f);
    static readonly Color TeamHp = Theme.Energy;
    static readonly Color EnemyHp = Theme.Danger;
    static readonly Vector2 TagSize = new(260, 40);
    // From a model's centre to just above its head.
    static readonly Vector3 TagLift = new(0, 0.75f, 0);

    public BattlePVPCtrl? ctrl;
    public MapController? mapController;
    /// <summary>The camera the board is seen through now; the units' tags follow their models in it.</summary>
    public Func<Camera?> getBoardCamera = static () => null;
    /// <summary>Holds a tag (name and HP) over each unit's model.</summary>
    public RectTransform? unitTags;
    public Text? txtWave;
    public Text? txtTurn;
    public Text? txtActing;
    public Text? txtPhase;
    public Button? btnAuto;
    public Button? btnSpeed;
    public Button? btnLeave;
    public RectTransform? teamList;
    public RectTransform? enemyList;
    public GameObject? endPanel;
    public Text? txtEndTitle;
    public Text? txtEndMessage;
    public Button? btnBack;
    /// <summary>The wave's number across the board while the next wave comes in.</summary>
    public Text? txtWaveBanner;

    readonly List<UnitRow> teamRows = new();
    readonly List<UnitRow> enemyRows = new();
    int shownWave = -1, shownWaves = -1, shownTurn = -1, shownSpeedLevel = -1;
    Flow? shownPhase;
    bool? shownAuto;
    CharacterBase? shownHead;
    Map? colouredMap;
    BattleOutcome shownOutcome = BattleOutcome.None;
    bool leaving;
    bool everStarted;
    Action? declineOffer;

    /// <summary>The result screens, over everything else.</summary>
    public BattleResult? result;
    Kesh.Engine.UI.Canvas? canvas;

    /// <summary>The outcome on screen; <see cref="BattleOutcome.None"/> while the battle goes on.</summary>
    public BattleOutcome Outcome => shownOutcome;

    /// <summary>Builds the screen on its own canvas for the scene's controller and block map.</summary>
    public static BattleScreenView Build(BattlePVPCtrl ctrl, MapController map, Camera? boardCamera)
    {
        var canvas = Ui.Canvas("BattleCanvas");
        var root = canvas.transform;
        var view = canvas.gameObject.AddComponent<BattleScreenView>();
        view.ctrl = ctrl;
        view.mapController = map;
        view.getBoardCamera = () => boardCamera;
        view.canvas = canvas;
        view.unitTags = Ui.Area(root, "UnitTags", Place.Fill);

        var bar = Ui.Panel(root, "TopBar", Place.Span(new(0, 1 - TopBarHeight), Vector2.One), PanelKind.Bar, raycast: false).transform;
        view.txtWave = Ui.Label(bar, "Wave", Place.Span(new(0.01f, 0), new(0.2f, 1)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        view.txtTurn = Ui.Label(bar, "Turn", Place.Span(new(0.2f, 0), new(0.3f, 1)), size: Theme.BodySize, align: TextAnchor.MiddleLeft, fit: true);
        view.txtActing = Ui.Label(bar, "Acting", Place.Span(new(0.3f, 0), new(0.52f, 1)), size: Theme.BodySize, fit: true);
        view.txtPhase = Ui.Label(bar, "Phase", Place.Span(new(0.52f, 0), new(0.7f, 1)), size: Theme.SmallSize, color: Theme.TextDim, fit: true);
        view.btnAuto = Ui.Button(bar, "Auto", Place.Span(new(0.705f, 0.1f), new(0.8f, 0.9f)), text: "", kind: ButtonKind.Accent, size: Theme.SmallSize);
        view.btnSpeed = Ui.Button(bar, "Speed", Place.Span(new(0.805f, 0.1f), new(0.9f, 0.9f)), text: "", size: Theme.SmallSize);
        view.btnLeave = Ui.Button(bar, "Leave", Place.Span(new(0.905f, 0.1f), new(0.99f, 0.9f)), term: "BattleView/Leave", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        Ui.Bind(view.btnAuto, view.OnClickAuto);
        Ui.Bind(view.btnSpeed, view.OnClickSpeed);
        Ui.Bind(view.btnLeave, view.BackToMainMenu);

        view.teamList = List(root, "TeamList", 0.01f, "BattleView/Team");
        view.enemyList = List(root, "EnemyList", 1 - 0.01f - ListWidth, "BattleView/Enemies");

        view.txtWaveBanner = Ui.Label(root, "WaveBanner", Place.At(Anchor.Center, WaveBannerSize), size: Theme.HeroSize, color: Theme.Gold);
        view.txtWaveBanner.gameObject.SetActive(false);

        var end = Ui.Area(root, "End", Place.Fill);
        Ui.Dim(end, "Dim");
        var (frame, title) = Ui.Popup(end, "EndPanel", EndPanelSize);
        view.txtEndTitle = title;
        title.fontSize = Theme.HeroSize;
        view.txtEndMessage = Ui.Label(frame.transform, "Message", Place.Span(new(0.08f, 0.36f), new(0.92f, 0.72f)), size: Theme.BodySize, fit: true);
        view.btnBack = Ui.Button(frame.transform, "Back", Place.At(new(0.5f, 0.18f), EndButtonSize), term: "Interim/Return", kind: ButtonKind.Accent, size: Theme.TitleSize);
        Ui.Bind(view.btnBack, view.BackToMainMenu);
        view.endPanel = end.gameObject;
        view.endPanel.SetActive(false);

        var result = view.result = BattleResult.Build(root);
        result.getChars = () => ctrl.m_model?.GetCharacters() ?? [];
        result.getMissionResult = () => ctrl.m_model?.missionResult ?? new MissionResult();
        result.getSupporter = () => ctrl.m_model?.supporter;
        result.abandoned = () => view.leaving;
        result.treasurePreview!.clickResurrectionCB = ctrl.Resurrection;
        return view;
    }

    static RectTransform List(Transform root, string name, float left, string titleTerm)
    {
        var panel = Ui.Panel(root, name, Place.Span(new(left, 0.2f), new(left + ListWidth, 1 - TopBarHeight - 0.015f)), PanelKind.Raised,
            color: Theme.Panel.WithAlpha(0.82f), raycast: false).rectTransform;
        Ui.Label(panel, "Title", new Place(new(0, 1), new(1, 1), new(0, ListTitleHeight), new(0, -ListTitleHeight / 2 - 6)),
            term: titleTerm, size: Theme.LabelSize, color: Theme.Gold);
        return panel;
    }

    protected override void LateUpdate()
    {
        if (ctrl is null || leaving) return;
        if (ctrl.m_model is { m_atbChar.Count: > 0 }) everStarted = true;
        var outcome = BattleOutcome.Of(ctrl.m_state, ctrl.isTotallyStopBattle, ctrl.m_battleWinState, everStarted);
        // The switch that brought the player here may still be finishing; only a switch elsewhere leaves.
        if (GameManager.instance is { isLoadingScene: true, nextSceneLevel: not Enum_Scene.Battle })
        {
            // Someone else is taking the player away (a set-up that failed, a result that could not
            // be sent, a host that left): the main menu says why.
            leaving = true;
            string term = !everStarted ? "BattleView/Not_Started" : outcome.Ended ? outcome.MessageTerm : "BattleView/Ended_Early";
            GlobalPopupView.Current?.ShowSmallPopup(LocalizationManager.GetTranslation(term), null);
            return;
        }
        var model = ctrl.m_model;
        if (model is not null) ShowBoard(model);
        ShowTopBar(model);
        if (outcome != shownOutcome) ShowOutcome(outcome);
    }

    void ShowBoard(BattlePVPModel model)
    {
        if (mapController is { map: { } map } mc && map != colouredMap)
        {
            mc.GetComponent<MapView>()?.Sync();
            BoardLook.ColourBlocks(mc);
            colouredMap = map;
        }
        var head = model.m_atbChar.Count > 0 ? model.m_atbChar[0] : null;
        var team = model.charStatus.side == Enum_BattleSide.Red ? model.m_redSideChar : model.m_blueSideChar;
        int wave = model.battleStatus.wave;
        var enemies = wave >= 0 && wave < model.missionLevels.Count ? model.missionLevels[wave].enemies : null;
        Sync(teamRows, team, teamList!, unitTags!, TeamHp, head);
        Sync(enemyRows, enemies, enemyList!, unitTags!, EnemyHp, head);
        if (getBoardCamera() is { } cam && canvas is { } c)
        {
            foreach (var row in teamRows) row.Follow(cam, c.scaleFactor);
            foreach (var row in enemyRows) row.Follow(cam, c.scaleFactor);
        }
    }

    void ShowTopBar(BattlePVPModel? model)
    {
        int waves = model?.missionLevels.Count ?? 0;
        int wave = model?.battleStatus.wave ?? 0;
        if (wave != shownWave || waves != shownWaves)
        {
            (shownWave, shownWaves) = (wave, waves);
            txtWave!.text = waves == 0
                ? LocalizationManager.GetTranslation("BattleView/Preparing")
                : LocalizationManager.GetTranslation("BattleView/Wave", ("WAVE", Number(Math.Min(wave + 1, waves))), ("WAVES", Number(waves)));
        }
        int turn = model?.turns ?? 0;
        if (turn != shownTurn)
        {
            shownTurn = turn;
            txtTurn!.text = LocalizationManager.GetTranslation("BattleView/Turn", ("TURN", Number(turn)));
        }
        var head = model is { m_atbChar.Count: > 0 } ? model.m_atbChar[0] : null;
        if (head != shownHead)
        {
            shownHead = head;
            txtActing!.text = head is null ? "" : LocalizationManager.GetTranslation("BattleView/Acting", ("NAME", head.Name));
            txtActing.color = head is Enemy ? Theme.Error : Theme.Text;
        }
        if (ctrl!.m_state != shownPhase)
        {
            shownPhase = ctrl.m_state;
            txtPhase!.text = LocalizationManager.GetTranslation("BattleView/Phase", ("PHASE", ctrl.m_state.ToString()));
        }
        if (ctrl.isAutoMode != shownAuto)
        {
            shownAuto = ctrl.isAutoMode;
            SetButtonText(btnAuto, LocalizationManager.GetTranslation(ctrl.isAutoMode ? "BattleView/Auto_On" : "BattleView/Auto_Off"));
        }
        int level = SpeedLevel();
        if (level != shownSpeedLevel)
        {
            shownSpeedLevel = level;
            SetButtonText(btnSpeed, LocalizationManager.GetTranslation("BattleView/Speed", ("SPEED", CommonValues.BATTLE_SPEED[level].ToString("0.0#", CultureInfo.InvariantCulture))));
        }
    }

    static int SpeedLevel()
    {
        int level = SystemConfig.selectedBattleSpeedLevel;
        return level >= 0 && level < CommonValues.BATTLE_SPEED.Length ? level : 0;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    static void SetButtonText(Button? button, string text)
    {
        if (button?.GetComponentInChildren<Text>(true) is { } label) label.text = text;
    }

    void ShowOutcome(BattleOutcome outcome)
    {
        shownOutcome = outcome;
        endPanel!.SetActive(outcome.Ended);
        if (!outcome.Ended) return;
        txtEndTitle!.term = outcome.TitleTerm;
        txtEndMessage!.term = outcome.MessageTerm;
        btnAuto!.interactable = btnSpeed!.interactable = false;
        // Overlays the ending may have left up would cover the way back.
        GlobalView.Current?.ShowConnectLoading(false);
        GlobalView.Current?.ShowSceneLoading(false, false);
    }

    void OnClickAuto() => ctrl?.SwitchAutoMode();

    void OnClickSpeed()
    {
        ctrl?.BattleSpeedNext();
        shownSpeedLevel = -1;
    }

    /// <summary>
    /// Leaves the battle for the main menu (the switch restores normal speed); a resurrection on
    /// offer is declined first. A second press changes nothing.
    /// </summary>
    public void BackToMainMenu()
    {
        if (leaving) return;
        leaving = true;
        btnBack!.interactable = btnLeave!.interactable = false;
        var decline = declineOffer;
        declineOffer = null;
        decline?.Invoke();
        GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
    }

    // ---- what the controller asks of the screen ----

    // The overlays live across scenes, on the global view.
    public void ShowSceneLoading(bool show) => GlobalView.Current?.ShowSceneLoading(show, false);

    public void ShowConnectLoading(bool show) => GlobalView.Current?.ShowConnectLoading(show);

    public void ShowBattleMask(bool show) => GlobalView.Current?.ShowBattleMask(show);

    public void AutoStart() => shownAuto = null;

    public void AutoStop() => shownAuto = null;

    public void SpeedLevel(int level) => shownSpeedLevel = -1;

    /// <summary>The lose screen is the end panel; with a resurrection on offer, leaving declines it.</summary>
    public void BattleLose(bool canResurrection, Action cancelResurrection)
    {
        declineOffer = canResurrection ? cancelResurrection : null;
        if (canResurrection && result is { } r) StartCoroutine(r.ShowGameOver(true, cancelResurrection));
    }

    /// <summary>The result screens play over the end panel; leaving by its button ends them.</summary>
    public IEnumerator ShowMissionComplete() => result?.ShowMissionComplete() ?? UntilLeft();

    public IEnumerator ShowGameOver() => result?.ShowGameOver(false, null) ?? UntilLeft();

    public IEnumerator ConfirmQuitBattle() => result?.ConfirmQuitBattle() ?? UntilLeft();

    public void ResurrectionSuccess()
    {
        declineOffer = null;
        result?.ResurrectionSuccess();
        // The battle goes on: the end panel of the defeat is taken down.
        shownOutcome = BattleOutcome.None;
        endPanel?.SetActive(false);
    }

    public void CloseContinue() => result?.treasurePreview?.Close();

    public void ShowContinueButton(bool show) => result?.treasurePreview?.ShowContinueButton(show, ctrl?.m_model?.missionResult, Player.Data);

    public void ReopenContinue() => result?.treasurePreview?.ShowContinue();

    public void ShowVote(IReadOnlyList<string> names) => result?.treasurePreview?.ShowVote(names);

    public void UpdateVoteStatus(IReadOnlyList<int> votes) => result?.treasurePreview?.UpdateVoteStatus(votes);

    public void ShowPopup(string text) => GlobalPopupView.Current?.ShowSmallPopup(text, null);

    /// <summary>The next wave's number over the board: before its board is laid out (part 1), and once more after (part 2), then gone.</summary>
    public IEnumerator ShowWaveCrossing(int wave, int waveCount, int part)
    {
        txtWaveBanner!.text = LocalizationManager.GetTranslation("BattleView/Wave", ("WAVE", Number(wave)), ("WAVES", Number(waveCount)));
        txtWaveBanner.gameObject.SetActive(true);
        yield return new WaitForSeconds(part == 1 ? WaveBannerBefore : WaveBannerAfter);
        if (part != 1) txtWaveBanner.gameObject.SetActive(false);
    }

    IEnumerator UntilLeft()
    {
        while (!leaving) yield return null;
    }

    /// <summary>Keeps one row per unit of <paramref name="units"/> in the list, rebuilding the rows when the units changed.</summary>
    static void Sync(List<UnitRow> rows, IReadOnlyList<CharacterBase>? units, RectTransform list, RectTransform tags, Color hpColour, CharacterBase? head)
    {
        int count = units?.Count ?? 0;
        bool same = rows.Count == count;
        for (int i = 0; same && i < count; i++) same = rows[i].Unit == units![i];
        if (!same)
        {
            foreach (var row in rows)
            {
                Destroy(row.Root);
                Destroy(row.Tag.gameObject);
            }
            rows.Clear();
            for (int i = 0; i < count; i++) rows.Add(UnitRow.Build(list, tags, units![i], i, hpColour));
        }
        foreach (var row in rows) row.Show(row.Unit == head);
    }

    /// <summary>One unit in a side list (its name, HP bar and HP figures) and its tag over its model on the board.</summary>
    sealed class UnitRow
    {
        public required CharacterBase Unit;
        public required GameObject Root;
        public required Text Name;
        public required Slider Bar;
        public required Text Figures;
        public required Text Tag;
        int shownHp = int.MinValue, shownMax = int.MinValue;
        bool? shownHead;

        public static UnitRow Build(RectTransform list, RectTransform tags, CharacterBase unit, int index, Color hpColour)
        {
            float top = ListTitleHeight + 12 + index * RowHeight;
            var rt = Ui.Area(list, "Unit" + index, new Place(new(0, 1), new(1, 1), new(-24, RowHeight - 6), new(0, -top - RowHeight / 2)));
            var name = Ui.Label(rt, "Name", Place.Span(new(0, 0.5f), new(0.62f, 1)), text: unit.Name, size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, fit: true);
            var figures = Ui.Label(rt, "HP", Place.Span(new(0.62f, 0.5f), Vector2.One), text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleRight, fit: true);
            var bar = Ui.Bar(rt, "HPBar", Place.Span(new(0, 0.08f), new(1, 0.42f)), hpColour);
            var tag = Ui.Label(tags, "Tag" + unit.BattleId.ToString(CultureInfo.InvariantCulture), new Place(Vector2.Zero, Vector2.Zero, TagSize, Vector2.Zero),
                text: "", size: Theme.CaptionSize, fit: true);
            tag.raycastTarget = false;
            return new UnitRow { Unit = unit, Root = rt.gameObject, Name = name, Bar = bar, Figures = figures, Tag = tag };
        }

        public void Show(bool isHead)
        {
            int hp = Math.Max(0, Unit.HP), max = Math.Max(1, Unit.HPMaxBattle);
            if (hp == shownHp && max == shownMax && isHead == shownHead) return;
            bool died = hp == 0 && shownHp != 0;
            (shownHp, shownMax, shownHead) = (hp, max, isHead);
            Bar.SetValueWithoutNotify(Math.Clamp((float)hp / max, 0f, 1f));
            Figures.text = hp.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
            Tag.text = Unit.Name + " " + hp.ToString(CultureInfo.InvariantCulture);
            var colour = hp == 0 ? DeadColour : isHead ? HeadColour : Theme.Text;
            Name.color = Figures.color = Tag.color = colour;
            if (died && Unit.SceneObject3D is GameObject model && IsAlive(model))
                foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true)) r.material.color = DeadModelColour;
        }

        /// <summary>Keeps the tag just above the unit's model as <paramref name="camera"/> sees it; hidden while the model is not shown.</summary>
        public void Follow(Camera camera, float scale)
        {
            bool shown = Unit.SceneObject3D is GameObject model && IsAlive(model) && model.activeInHierarchy;
            if (Tag.gameObject.activeSelf != shown) Tag.gameObject.SetActive(shown);
            if (!shown) return;
            var at = camera.WorldToScreenPoint(((GameObject)Unit.SceneObject3D!).transform.position + TagLift);
            Tag.rectTransform.anchoredPosition = new Vector2(at.X / scale, at.Y / scale);
        }
    }
}
