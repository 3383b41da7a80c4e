using System.Collections;
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Analytics;
using Kesh.Battle.Engine;
using Kesh.UI.Widgets;
using Pos = Kesh.Battle.Solo.Tutorial.BattleDialogControl.Enum_PosStyle;
using Plane = Kesh.Battle.Rules.BlockController.Enum_PlaneType;

namespace Kesh.Battle.Solo.Tutorial;

// The lessons of the tutorial battle, one routine per step. A step without content only moves the
// gate on. Lines are awaited unless a step says otherwise.
public sealed partial class BattleTutorialView2
{
    // Real seconds before the hit and turn-start lines, so the numbers they talk about are on screen.
    const float LineAfterNumbers = 0.2f;
    const string UserNameMark = "[USER_NAME]";
    // Line 21 names the player.
    const int NamedLine = 21;
    // Indices of m_flash_block that the lessons aim at.
    const int CastingSubskill = 2;
    const int SubskillTarget = 1, SubskillArea = 2, OhgiTarget = 3, SubskillAreaTop = 5, FirstSkillTarget = 6;
    // Arrow offsets over the board, in world units.
    // World units a unit moves before the drag lesson counts it as dragged.
    const float DraggedAway = 0.25f;
    static readonly Vector3 UnitArrow = 2.5f * Vector3.UnitY + 0.5f * Vector3.UnitX;
    // The first target's hand touches the top of its block, under the enemy standing there.
    static readonly Vector3 FirstSkillArrow = Kesh.Battle.View.BoardLook.BlockTop * Vector3.UnitY;
    static readonly Vector3 SubskillMessage = Kesh.Battle.View.BoardLook.BlockTop * Vector3.UnitY;
    static readonly Vector3 CastingMessage = Kesh.Battle.View.BoardLook.BlockTop * Vector3.UnitY;
    // While the first skill lesson talks, the middle box narrows to the left of the skill card, its left edge kept clear of the unit cards.
    static readonly Vector2 NarrowBoxSize = new(1359, 0), NarrowBoxX = new(10.5f - (2051 - 1359) / 2f, 0);

    IEnumerator Step(Enum_MainState state) => state switch
    {
        Enum_MainState.Dialog1 => Dialog1(),
        Enum_MainState.PositionSetting1 => PositionSetting1(),
        Enum_MainState.CharStatus => CharStatus(),
        Enum_MainState.Dialog2 => Line(m_dialog, 9, PlayerSpeaker()),
        Enum_MainState.SpecialSkill1 => SpecialSkill1(),
        Enum_MainState.QTEHint => QTEHint(),
        Enum_MainState.Dialog5 => Dialog5(),
        Enum_MainState.GetHitGetOP => PausedLine(15, withoutMask: false),
        Enum_MainState.StartTurnGetAP => PausedLine(16, withoutMask: true),
        Enum_MainState.SpecialSkill2 => SpecialSkill2(),
        Enum_MainState.ShowClickSubskill => ShowClickSubskill(),
        Enum_MainState.Ohgi => Ohgi(),
        Enum_MainState.Dialog8 => Line(m_dialog, 20, Enemy()),
        Enum_MainState.Mother => Mother(),
        Enum_MainState.Casting => Casting(),
        Enum_MainState.Casting2 => Casting2(),
        Enum_MainState.CastingQTE => Line(m_dialog, 31, Guide(m_bird_normal), Pos.Normal, 0),
        Enum_MainState.FadeOut => FadeOut(),
        // PositionSetting2, BlockSubskill, Dialog6 and Dialog7 have no content.
        _ => BattlePVPCtrl.DefaultIE(),
    };

    // ---- speakers ----

    (string Name, Sprite? Picture, bool Bird) Guide(Sprite? face) => (m_birdName, face, true);

    static (string, Sprite?, bool) Bird(Sprite? face) => ("", face, true);

    (string, Sprite?, bool) PlayerSpeaker() => (Kesh.Model.Player.Data?.Name ?? "", PlayerPicture(), false);

    (string, Sprite?, bool) TeamCharacter() => (model?.GetCharacters().FirstOrDefault()?.Name ?? "", PlayerPicture(), false);

    (string, Sprite?, bool) Enemy() => (model?.GetEnemies().FirstOrDefault()?.Name ?? "", null, false);

    static (string, Sprite?, bool) Nobody() => ("", null, false);

    // Picture 2 of the first team character's icon set.
    Sprite? PlayerPicture()
    {
        if (model?.GetCharacters().FirstOrDefault() is not { } first || view?.GetCharacterIconA() is not { } icons) return null;
        return icons.TryGetValue(first.BattleId, out var set) && set is { Length: > 2 } ? set[2] : set?.LastOrDefault();
    }

    /// <summary>An awaited line <paramref name="n"/> in <paramref name="box"/>, which becomes the selected box.</summary>
    IEnumerator Line(BattleDialogControl? box, int n, (string Name, Sprite? Picture, bool Bird) who, Pos pos = Pos.Normal, int look = 0)
    {
        m_selectedDialog = box;
        return ShowDialog(who.Name, LineText(n), who.Picture, who.Bird, pos, look);
    }

    string LineText(int n)
    {
        var text = GetDialog(n - 1);
        return n == NamedLine ? text.Replace(UserNameMark, Kesh.Model.Player.Data?.Name ?? "", StringComparison.Ordinal) : text;
    }

    // ---- the steps ----

    IEnumerator Dialog1()
    {
        yield return Line(m_dialog, 1, PlayerSpeaker());
        yield return Line(m_dialog, 2, Guide(m_bird_tension_b));
    }

    IEnumerator PositionSetting1()
    {
        m_selectedDialog = m_dialog;
        var unit = m_flash_character?.SceneObject3D as GameObject;
        if (unit is not null) m_cbFlashCharacterTutHint(unit, true, true);
        m_hintsHolder?.SetActive(true);
        m_positionSetting1?.SetActive(true);
        SetArrowPosByCamera(m_currCam(), unit, m_positionSetting1_arrow, UnitArrow);
        if (unit is not null) StartCoroutine(HideDragHintOnceDragged(unit));
        yield return Line(m_dialog, 3, Guide(m_bird_tension_b));
        m_positionSetting1?.SetActive(false);
        if (unit is not null) m_cbFlashCharacterTutHint(unit, false, true);
        m_hintsHolder?.SetActive(true);
        m_positionSetting2?.SetActive(true);
        if (m_ui_setting_confirm is { } finish) ShowFlashUI(finish.gameObject);
    }

    // "Drag me!" points at where the unit stood: once it has been dragged away the words and the hand
    // would stay on an empty block while the line is still read.
    IEnumerator HideDragHintOnceDragged(GameObject unit)
    {
        var start = unit.transform.position;
        while (m_positionSetting1 is { activeSelf: true } && IsAlive(unit) && Vector3.DistanceSquared(unit.transform.position, start) < DraggedAway * DraggedAway)
            yield return null;
        if (m_positionSetting1 is not { activeSelf: true }) yield break;
        m_positionSetting1.SetActive(false);
        if (IsAlive(unit)) m_cbFlashCharacterTutHint(unit, false, true);
    }

    IEnumerator CharStatus()
    {
        m_selectedDialog = m_midDialog;
        m_selectedFrontCanvas = m_front_canvas;
        ShowCharStatus(-1);
        yield return Line(m_midDialog, 4, Guide(m_bird_normal));
        var parts = new[] { m_ui_hp_bar, m_ui_ap_bar, m_ui_op, m_ui_element };
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) HideAllFlashUI();
            ShowCharStatus(i);
            ShowFlashUI(parts[i]);
            StartCoroutine(ShowAtFrontUI(parts[i]));
            yield return Line(m_midDialog, 5 + i, Guide(m_bird_normal));
        }
        HideAllFlashUI();
    }

    IEnumerator SpecialSkill1()
    {
        m_selectedDialog = m_midDialog;
        ShowSpecialSkill1();
        ShowSpecialSkill1(0);
        if (m_ui_skill_slot_2 is { } skill2) ShowFlashUI(skill2.gameObject);
        yield return SkillCardOpen();

        var narrowed = m_midDialog?.transform.childCount > 0 ? m_midDialog.transform.GetChild(0) as RectTransform : null;
        var (size, at) = narrowed is null ? default : (narrowed.sizeDelta, narrowed.anchoredPosition);
        if (narrowed is not null)
        {
            narrowed.sizeDelta = new Vector2(NarrowBoxSize.X, size.Y);
            narrowed.anchoredPosition = new Vector2(NarrowBoxX.X, at.Y);
        }
        if (m_midDialog is { } mid) mid.m_isCanChangeStyle = false;
        ShowSpecialSkill1(1);
        yield return Line(m_midDialog, 11, Bird(m_bird_normal), Pos.Normal, 1);
        ShowSpecialSkill1(2);
        yield return Line(m_midDialog, 12, Bird(m_bird_normal), Pos.Normal, 1);

        ShowSpecialSkill1(3);
        var target = LessonBlock(FirstSkillTarget);
        SetArrowPosByCamera(m_currCam(), target, m_specialSkill_1_arrow, FirstSkillArrow);
        DisableAllBlock();
        EnableClickBlock(target);
        m_selectedDialog = m_dialog;
        SetTappable(m_dialog, false);
        ShowDialog("", LineText(13), m_bird_normal, true, Pos.Normal, 1, null);
        StartCoroutine(WaitingClickObject(target, () => AimAndConfirm(target)));
        yield return ClickConfirmHint();

        if (narrowed is not null) (narrowed.sizeDelta, narrowed.anchoredPosition) = (size, at);
        if (m_midDialog is { } box) box.m_isCanChangeStyle = true;
        _isWaitingClickObj = false;
        SetTappable(m_dialog, true);
        Reset();
    }

    /// <summary>
    /// A tap on the lesson's block makes it the target before confirming, so the skill lands where the
    /// lesson pointed even when the selection had picked another target by default.
    /// </summary>
    void AimAndConfirm(GameObject? block)
    {
        if (block is not null) pvpCtrl?.ShowSelectedBlockSkillDetail(block);
        pvpCtrl?.ConfirmAction();
    }

    void SetTappable(BattleDialogControl? box, bool tappable)
    {
        if (box?.m_btn is not { } button) return;
        button.interactable = tappable;
        if (button.targetGraphic is { } image) image.raycastTarget = tappable;
    }

    IEnumerator QTEHint()
    {
        if (pvpCtrl is not { } ctrl) yield break;
        ctrl.playQte = (t, type) => PlayAndStopQTE(t, (Kesh.Battle.Hud.Enum_QTEType)type);
        startQTE = false;
        if (view?.qtePanel is { } qte) qte.enableTouch = false;
        StartCoroutine(ShowAndStopQTE());
    }

    IEnumerator ShowAndStopQTE()
    {
        while (!startQTE) yield return null;
        if (pvpCtrl is { } ctrl) ctrl.playQte = ctrl.PlayQTE;
        pass = false;
        m_hintsHolder?.SetActive(true);
        m_qteStart?.SetActive(true);
        yield return Until(() => pass, m_qteStart is not null, "the timed-press hint");
        Reset();
        yield return null;
        yield return null;
        view?.PlayQTE(qteTime, Kesh.Battle.Hud.Enum_QTEType.ScaleCircle);
        // The battle stays paused until the player has pressed: played on, the skill would reach its
        // end and close the press before the ring has closed. Only the ring runs, on real time, and it
        // stops where a press is perfect, so the lesson's words and the ring agree.
        var ring = LessonRing();
        if (ring is not null) ring.m_animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        while (RingWaits(ring) && ring!.IsSuccessArea != Enum_QTEResult.Perfect) yield return null;
        if (ring is not null && IsAlive(ring)) ring.m_animator.speed = 0;
        lessonPress = null;
        if (view?.qtePanel is { } touch) touch.enableTouch = true;
        m_hintsHolder?.SetActive(true);
        m_qteClick?.SetActive(true);
        // Only the player's own press of the ring goes on; a ring closed some other way ends the wait too.
        while (lessonPress is null && RingWaits(ring)) yield return null;
        Reset();
        ResumeBattle();
    }

    /// <summary>The scale circle the lesson has just started: the newest one still to be pressed.</summary>
    Kesh.Battle.Hud.QTEScaleCircle? LessonRing()
        => view?.qtePanel is { } panel && panel.sd_qteIndex < panel.sd_qteList.Count ? panel.sd_qteList[^1] : null;

    static bool RingWaits(Kesh.Battle.Hud.QTEScaleCircle? ring) => ring is not null && IsAlive(ring) && ring.Enable;

    // "It worked!" answers the player's own press of the ring; without one there is nothing to praise.
    IEnumerator Dialog5()
        => lessonPress is Enum_QTEResult.Perfect or Enum_QTEResult.Great
            ? Line(m_dialog, 14, ("", PlayerPicture(), false), Pos.Normal, 0)
            : BattlePVPCtrl.DefaultIE();

    IEnumerator PausedLine(int n, bool withoutMask)
    {
        m_selectedDialog = m_dialog;
        yield return new WaitForSecondsRealtime(LineAfterNumbers);
        Pause();
        if (withoutMask) GlobalView.Current?.ShowBattleMask(false);
        yield return Line(m_dialog, n, Bird(m_bird_normal), Pos.Normal, 1);
        if (withoutMask) GlobalView.Current?.ShowBattleMask(true);
        ResumeBattle();
    }

    IEnumerator SpecialSkill2()
    {
        ShowSpecialSkill2();
        Show(m_specialSkill_2);
        if (m_ui_skill_slot_3 is { } skill3) ShowFlashUI(skill3.gameObject);
        yield break;
    }

    IEnumerator ShowClickSubskill()
    {
        m_selectedDialog = m_dialog;
        Reset();
        ShowSubskill();
        ShowSubskill(0);
        yield return Until(() => SubskillSelected(1), m_mini_skill_detail is { subskills.Count: > 1 }, "the skill card's second part");
        ShowSubskill(1);
        yield return Line(m_dialog, 17, Bird(m_bird_normal), Pos.BotLeft, 0);

        ShowSubskill(2);
        // The lit area sits around the block the lesson really aims at, so it matches the hit.
        var block = LessonBlock(SubskillTarget);
        var target = mapCtrl?.TryGetBlockPosition(block) ?? Cell(SubskillTarget);
        var lit = new[] { (Cell(SubskillTarget), Plane.Adversary), (Cell(SubskillArea), Plane.AdversaryArea), (Cell(SubskillAreaTop), Plane.AdversaryArea) }
            .Select(c => (Cell: target + c.Item1 - Cell(SubskillTarget), Plane: c.Item2)).ToArray();
        foreach (var (cell, plane) in lit) m_cbFlashBlock(cell, plane, true);
        // "Tap here" stands on the block the lesson asks to be tapped, its tip on the block's top.
        var area = lit[1].Cell;
        if (block is not null) SetArrowPosByCamera(m_currCam(), block, m_subskill_msg_1, SubskillMessage);
        else SetArrowPosByCamera(m_currCam(), new Vector3(area.X, 0, area.Y), m_subskill_msg_1, SubskillMessage);
        foreach (int i in new[] { 0, 1 })
            if (m_mini_skill_detail?.subskills is { } rows && i < rows.Count) ShowFlashUI(rows[i].areaBoard?.gameObject);
        DisableAllBlock();
        EnableClickBlock(block);
        // "Tap here" stands on the block while the line is read: a tap there ends the line and aims
        // the part at the block at once, as a tap anywhere else ends the line only.
        m_selectedDialog = m_dialog;
        pass = false;
        ShowDialog("", LineText(18), m_bird_normal, true, Pos.BotLeft, 0, m_defaultPassCb);
        bool tapped = false;
        while (true)
        {
            if (block is not null && PressedThisFrame() is { } point && pvpCtrl?.PickBlockAt(point) == block)
            {
                tapped = true;
                break;
            }
            if (pass) break;
            yield return null;
        }

        foreach (var (cell, plane) in lit) m_cbFlashBlock(cell, plane, false);
        BlockSubskill();
        if (model?.GetCharacters().FirstOrDefault() is { } first) first.Rage = first.RageMax;
        if (tapped)
        {
            AimAndConfirm(block);
            yield return ClickConfirmHint();
        }
        else
        {
            DisableAllBlock();
            EnableClickBlock(block);
            yield return ClickWait(block);
        }
        Reset();
    }

    // The player has pressed the lit skill button: its card is open.
    IEnumerator SkillCardOpen() => Until(() => m_mini_skill_detail!.gameObject.activeInHierarchy, m_mini_skill_detail is not null, "the skill card");

    bool SubskillSelected(int index) => m_mini_skill_detail?.subskills is { } rows && index < rows.Count && rows[index].selectedBgOn is { activeSelf: true };

    IEnumerator Ohgi()
    {
        m_selectedDialog = m_midDialog;
        ShowOhgi();
        ShowOhgi([0]);
        yield return Line(m_midDialog, 19, Bird(m_bird_normal), Pos.Normal, 1);
        // Only the ultimate button's hint while it waits for its press: the confirm button is not up
        // yet, and its hint, with nothing to stand beside, lay over the ultimate button.
        ShowOhgi([0]);
        yield return Until(() => m_ui_skill_confirm!.gameObject.activeInHierarchy, m_ui_skill_confirm is not null, "the confirm button");
        Reset();
        yield return ClickStep(OhgiTarget);
        Reset();
    }

    IEnumerator Mother()
    {
        m_selectedDialog = m_dialog;
        m_cbChangeChar();
        model?.m_atbChar.RemoveAll(u => u is Enemy);
        foreach (var (n, who) in new[] { (21, Nobody()), (22, Nobody()), (23, Nobody()), (24, TeamCharacter()), (25, Enemy()), (26, TeamCharacter()), (27, Enemy()) })
            yield return Line(m_dialog, n, who);
    }

    IEnumerator Casting()
    {
        m_selectedDialog = m_midDialog;
        ShowSpecialSkill2();
        if (m_ui_skill_slot_3 is { } skill3) ShowFlashUI(skill3.gameObject);
        yield return Line(m_midDialog, 28, Bird(m_bird_normal), Pos.Normal, 1);

        Reset();
        Show(m_specialSkill_2);
        if (m_ui_skill_slot_3 is { } again) ShowFlashUI(again.gameObject);
        yield return SkillCardOpen();

        yield return null;
        // The cast's third part, or its last when it has fewer.
        if (m_mini_skill_detail is { subskills.Count: > 0 } card) card.ClickSubskill(Math.Min(CastingSubskill, card.subskills.Count - 1));
        BlockSubskill();
        yield return Line(m_dialog, 29, Bird(m_bird_normal), Pos.BotLeft, 1);

        ShowCasting();
        var block = LessonBlock(OhgiTarget);
        var cell = mapCtrl?.TryGetBlockPosition(block) ?? Cell(OhgiTarget);
        m_cbFlashBlock(cell, Plane.SelectableSkill, true);
        SetArrowPosByCamera(m_currCam(), block, m_casting_msg_1, CastingMessage);
        DisableAllBlock();
        EnableClickBlock(block);
        if (m_ui_skill_confirm is { } confirm) confirm.interactable = false;
        yield return WaitingClickObject(block, null);

        if (block is not null) pvpCtrl?.ShowSelectedBlockSkillDetail(block);
        m_cbFlashBlock(cell, Plane.SelectableSkill, false);
        Reset();
        if (m_ui_skill_confirm is { } on) on.interactable = true;
        yield return ClickWait(block);
        Reset();
    }

    IEnumerator Casting2()
    {
        m_selectedDialog = m_dialog;
        ShowCasting2();
        yield return Line(m_dialog, 30, Bird(m_bird_normal), Pos.Normal, 0);
        Reset();
    }

    /// <summary>Puts the player's own team back, reports the stage, and leaves for its end story or the main menu.</summary>
    IEnumerator FadeOut()
    {
        // The fade runs on battle time; a lesson that paused it must not hold the fade.
        ResumeBattle();
        yield return ShowFadeOut();
        model?.RevertTutModel();
        SendRequestEnd();
        UserEventManager.Instance?.Tutorial(Enum_TutorialStage.tut_4_battle_end, "");
        LeaveForEndStoryOrMainMenu();
    }

    /// <summary>The current stage's end story when it has one, else the main menu.</summary>
    static void LeaveForEndStoryOrMainMenu()
    {
        if (GameManager.instance is not { } gm) return;
        if (gm.currMission is { } mission && mission.stage is { } stages && gm.currStage >= 0 && gm.currStage < stages.Count
            && stages[gm.currStage].endStory is { } story)
            gm.EnterStory(mission, gm.currStage, story);
        else gm.LoadNewScene(Enum_Scene.MainMenuUI);
    }

    // ---- click waits ----

    /// <summary>Either a tap on the block or the confirm button confirms; ends when the action is confirmed.</summary>
    IEnumerator ClickWait(GameObject? block)
    {
        StartCoroutine(WaitingClickObject(block, () => AimAndConfirm(block)));
        yield return ClickConfirmHint();
        _isWaitingClickObj = false;
    }

    IEnumerator ClickStep(int index)
    {
        var block = LessonBlock(index);
        DisableAllBlock();
        EnableClickBlock(block);
        yield return ClickWait(block);
    }

    /// <summary>
    /// The block a lesson teaches the pending skill on: its fixed cell when the skill can reach it from
    /// where the unit stands, else the skill's own target (or its first reachable block), so the lesson
    /// can always be done on a board that differs from the one the cells were chosen for.
    /// </summary>
    GameObject? LessonBlock(int index)
    {
        var lesson = BlockAt(Cell(index));
        var reachable = mapCtrl?.GetSelectableBlocks() ?? [];
        if (lesson is not null && reachable.Contains(lesson)) return lesson;
        var instead = model?.selectedSkill?.SkillTarget as GameObject ?? reachable.FirstOrDefault();
        if (instead is null) return lesson;
        KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialView2] " + m_state + ": the skill cannot reach " + (lesson?.name ?? "the lesson's block") + "; the lesson aims at " + instead.name);
        return instead;
    }
}
