/*
 * Turns the player's taps and button presses into choices on the model and the map, and passes the
 * model's display requests to the view, map and cameras. A skill or move click records the choice,
 * repaints the blocks and starts the SelectingTarget routine unless selectingSkillTarget says one
 * is running. ConfirmAction then accepts the choice by lowering selectingSkillTarget and raising
 * gotoNext, so a skill or move must be picked before it. In the timed-press lesson PlayAndStopQTE
 * raises startQTE, the flag ShowAndStopQTE waits for. The display handlers do nothing when the
 * view, map or cameras they need are null.
 */
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using System.Collections;
using System.Globalization;
using Kesh.Battle.View.Cameras;

namespace Kesh.Battle.Solo.Tutorial;

// The player's side of a turn: taps on blocks, the skill, sub-skill, move and confirm buttons, the
// timed press, and the small handlers the model calls to show things (cameras, bars, glow, hits).
public sealed partial class BattleTutorialControl
{
    /// <summary>Taps may inspect blocks: a running battle, the player's turn outside position setting, the gate open, the avatars enabled.</summary>
    public bool EnableUpdateSelecting
        => Time.timeScale != 0 && model is { } m && !m.playerSetting && m.BattlePhase == Enum_BattlePhase.PlayerTurn
           && enableSelectTarget && view?.characterAvatarGroup is { Enable: true };

    /// <summary>
    /// Polls for one left click and acts only when it lands on an object tagged Block; a hit on
    /// anything else keeps the earlier selection. The hint routines poll the selectedBlock field
    /// written here, which is separate from the model's selectedBlock used for skills.
    /// </summary>
    void UpdateSelecting()
    {
        if (!EnableUpdateSelecting || !Input.GetMouseButtonDown(0)) return;
        // While the event system holds a selected UI object the click is left to it, so pressing a
        // button does not also pick the block behind it.
        if (eventSystem?.currentSelectedGameObject is not null) return;
        if (PickAt(Input.mousePosition) is { tag: "Block" } block)
        {
            ShowSelectedBlockDetail(block);
            selectedBlock = block;
        }
    }

    /// <summary>
    /// Inspecting a block changes only the display: glow, casting area and the marker for blocks
    /// that can't be chosen. It sets no skill target.
    /// </summary>
    public void ShowSelectedBlockDetail(GameObject _block)
    {
        if (mapController is not { } map) return;
        if (UnitOnBlock(_block) is { HP: > 0 } unit)
        {
            UpdateGlow(unit);
            map.ClearCastingSkillArea();
            if (unit.CastingSkill is not null) map.ShowCastingSkillArea(unit);
        }
        else
        {
            // A null unit sends the glow back to the unit whose turn it is, so an empty block or a
            // dead unit never keeps it.
            UpdateGlow(null);
            map.ClearCastingSkillArea();
        }
        // The old marker is taken off first, because the next line sets a new one only for a block
        // that can't be selected.
        map.ShowSelectedNonTargetBlock(false, null);
        if (!IsSelectable(_block)) map.ShowSelectedNonTargetBlock(true, _block);
    }

    /// <summary>
    /// Finds the unit by comparing the scene object on the block with each unit's own, by
    /// reference. The result is null for an empty block and for an object that no unit in the turn
    /// order owns.
    /// </summary>
    CharacterBase? UnitOnBlock(object? block)
        => mapController?.GetModelByBlock(block as GameObject) is { } standing && model is { } m
            ? m.GetATBCharacters().Find(u => ReferenceEquals(u.SceneObject3D, standing))
            : null;

    /// <summary>
    /// A null, an object that is no GameObject and a block without a BlockController all count as
    /// not selectable.
    /// </summary>
    static bool IsSelectable(object? block) => (block as GameObject)?.GetComponent<BlockController>() is { skillCanSelect: true };

    // ---- skills ----

    public void OnClickCharacterSkill(int _skillIndex) => OnClickCharacterSkill(_skillIndex, 0);

    /// <summary>
    /// Chooses a skill for the acting unit in a fixed order: record it on the model, derive a
    /// target from its target kind, mark the selectable blocks, fall back to a default target, then
    /// paint the area and offer the confirm button. An index outside the unit's skill list is
    /// ignored.
    /// </summary>
    public void OnClickCharacterSkill(int _skillIndex, int _subskillIndex)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "add skill index : " + Number(_skillIndex));
        if (model is not { } m || mapController is not { } map || m.atbCharacters.Count == 0) return;
        var acting = m.GetCurrentATBCharacter();
        if (acting.Skills is not { } skills || _skillIndex < 0 || _skillIndex >= skills.Count) return;
        // A repeated click on the same skill and sub-skill changes nothing, so the target already
        // picked survives. With skill 1, sub-skill 0 chosen, a click for sub-skill 1 still goes
        // through.
        if (selectingType == Enum_SelectType.Skill && ReferenceEquals(m.selectedSkill, skills[_skillIndex]) && _subskillIndex == m.selectedSubskillIndex) return;

        m.SelectSkill(_skillIndex);
        m.selectedSubskillIndex = _subskillIndex;
        var skill = m.selectedSkill!;
        // The skill object keeps its target between uses. It is cleared here because a null
        // further down means that no target was derived and a default is needed.
        skill.SkillTarget = null;
        EngineLog.Log("click skill " + Number(_skillIndex) + " \t|target:" + skill.target + " \t|type:" + skill.type);
        // The map's handler is removed before a case below may add it again, so repeated clicks
        // never stack it. Removing the last handler from a delegate gives null, hence the fallback
        // to NoArea, which keeps the later += and calls valid.
        ShowCurrentSkillArea = (ShowCurrentSkillArea - map.ShowCurrentSkillArea) ?? NoArea;
        var own = map.GetBlockByModel(acting.SceneObject3D as GameObject);
        switch (skill.target)
        {
            // The acting unit's own block is the target, so the player has nothing to aim and the
            // default choice below is skipped.
            case Enum_ActOnTarget.Self or Enum_ActOnTarget.Ally:
                (skill.TargetType, skill.SkillTarget) = (typeof(Character), own);
                m.selectedBlock = own;
                break;
            case Enum_ActOnTarget.Member:
                skill.TargetType = typeof(Character);
                ShowCurrentSkillArea += map.ShowCurrentSkillArea;
                break;
            case Enum_ActOnTarget.Enemy:
                skill.TargetType = typeof(Enemy);
                ShowCurrentSkillArea += map.ShowCurrentSkillArea;
                break;
            case Enum_ActOnTarget.AllEnemy:
                // The first living enemy's block stands for the whole side. With none alive the
                // target stays null and the default choice below is tried.
                var first = m.GetEnemies().FirstOrDefault(e => e.HP > 0);
                (skill.TargetType, skill.SkillTarget) = (typeof(Enemy), first is null ? null : BlockUnder(map, first));
                m.selectedBlock = skill.SkillTarget;
                break;
            case Enum_ActOnTarget.AllyButSelf:
                var other = map.GetSelectableBlocks().FirstOrDefault(b => !ReferenceEquals(b, own));
                (skill.TargetType, skill.SkillTarget) = (typeof(Character), other);
                m.selectedBlock = other;
                break;
        }
        map.CurrentSkillTargetType = skill.target;
        // Old marks and planes go before the new skill's blocks are marked and shown. The default
        // target is chosen from these marks, so it can't be picked any earlier.
        map.ClearCanSelectBlocks();
        ClearPlanesButAttacker(map);
        map.ShowCurrentSkillArea(false);
        map.SetSkillSelectableBlocks(skill, m.GetATBCharacters());
        map.ShowSkillSelectableBlocks(true);
        if (skill.SkillTarget is null) SelectDefaultSkillTarget(skill);
        map.ShowSelectedAttackerBlock(acting.SceneObject3D as GameObject);
        if (skill.SkillTarget is not null)
        {
            EngineLog.Log("OnClickCharacterSkill::\t subskillindex = " + Number(m.selectedSubskillIndex));
            map.SetSelectedBlocks(skill, m.selectedSubskillIndex);
            map.ShowSkillSelectableBlocks(true);
            map.ClearCastingSkillArea();
            // When the targeted unit is alive and is itself casting, the area of its pending skill
            // is shown again after the clear above.
            if (UnitOnBlock(skill.SkillTarget) is { HP: > 0, CastingSkill: not null } casting) map.ShowCastingSkillArea(casting);
        }
        view?.characterSkillGroup?.ShowConfirmBtn(m.selectedBlock is not null && IsSelectable(m.selectedBlock));
        if (skill.SkillTarget is not null) map.ShowCurrentSkillArea(true);
        selectingType = Enum_SelectType.Skill;
        // Only one selecting routine may run. A click made while it runs changes just the shared
        // choice.
        if (!selectingSkillTarget) StartCoroutine(SelectingTarget());
        // For the three excluded target kinds the glow stays where it was; otherwise it moves to
        // the unit on the selected block, if one stands there.
        if (skill.target is not (Enum_ActOnTarget.Ally or Enum_ActOnTarget.AllEnemy or Enum_ActOnTarget.AllyButSelf)
            && UnitOnBlock(m.selectedBlock) is { } aimed)
            UpdateGlow(aimed);
    }

    /// <summary>
    /// Looks up the chosen skill's index in the acting unit's list. A skill that unit does not own
    /// gives -1, which the range check in OnClickCharacterSkill turns away.
    /// </summary>
    public void OnClickCharacterSubskill(int _subskillIndex)
    {
        if (model is not { selectedSkill: { } skill } m || m.atbCharacters.Count == 0) return;
        OnClickCharacterSubskill(m.GetCurrentATBCharacter().Skills.IndexOf(skill), _subskillIndex);
    }

    public void OnClickCharacterSubskill(int _skillIndex, int _subskillIndex) => OnClickCharacterSkill(_skillIndex, _subskillIndex);

    /// <summary>
    /// Keeps the block chosen earlier if it suits the skill, otherwise takes the first selectable
    /// block and stores it on the model too. If there is none, SkillTarget stays null and
    /// ConfirmAction will not accept the skill.
    /// </summary>
    public void SelectDefaultSkillTarget(SkillBase _skill)
    {
        if (model is not { } m || mapController is not { } map) return;
        if (m.selectedBlock is GameObject chosen)
        {
            // With castingDelay below 1 the block must carry the selectable mark. From 1 up it
            // only has to lie on the side the skill aims at: an enemy skill with delay 2 keeps any
            // block of the enemy area, marked or not.
            if (_skill.castingDelay < 1)
            {
                if (IsSelectable(chosen)) _skill.SkillTarget = chosen;
            }
            else
            {
                var cell = map.GetBlockPosition(chosen);
                if ((_skill.TargetType == typeof(Enemy) && !map.CheckOutOfBound(MapController.AreaType.Enemy, cell))
                    || (_skill.TargetType == typeof(Character) && !map.CheckOutOfBound(MapController.AreaType.Player, cell)))
                    _skill.SkillTarget = chosen;
            }
        }
        if (_skill.SkillTarget is null && map.GetSelectableBlocks() is [var first, ..])
        {
            m.selectedBlock = first;
            _skill.SkillTarget = first;
        }
    }

    public void OnClickMoveChar()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[OnClickMoveChar] " + selectingType);
        // Only the switch into move mode resets the destination and step count. A second click on
        // the move button keeps the destination already picked.
        if (selectingType != Enum_SelectType.Move && mapController is { } map)
        {
            ClearPlanesButAttacker(map);
            map.ClearCanSelectBlocks();
            map.ShowMovableBlock(true);
            selectingType = Enum_SelectType.Move;
            selectedMoveObj = null;
            stepCount = 0;
            if (!selectingSkillTarget) StartCoroutine(SelectingTarget());
        }
        view?.characterSkillGroup?.ShowConfirmBtn(selectedMoveObj is not null);
    }

    /// <summary>
    /// Accepts the current choice or leaves everything as it is. A skill needs a running selection
    /// and a target; any other selecting type needs a destination more than zero steps away.
    /// </summary>
    public void ConfirmAction()
    {
        if (model is not { } m || mapController is not { } map) return;
        var skills = view?.characterSkillGroup;
        if (selectingType == Enum_SelectType.Skill)
        {
            if (selectingSkillTarget && m.selectedSkill is { SkillTarget: { } target } skill)
            {
                // The model's block is brought in line with the skill's target, as the two can
                // differ after a default choice or a tap.
                m.selectedBlock = target;
                selectingSkillTarget = false;
                gotoNext = true;
                skills?.ClearSkillButton();
                if (skill.type == Enum_SkillType.Ultimate && m.GetCurrentATBCharacter() is Character acting && view is { } v)
                {
                    // The cut-in uses picture 2 of the set, so the set needs at least three
                    // pictures; a shorter or missing set plays it with null.
                    var set = v.GetCharacterIconI().GetValueOrDefault(acting.BattleId);
                    v.ultCutIn?.Play(set is { Length: > 2 } ? set[2] : null);
                }
            }
        }
        else if (selectedMoveObj is { } destination && m.atbCharacters.Count > 0)
        {
            stepCount = map.GetStepCount(destination);
            if (stepCount > 0 && m.GetCurrentATBCharacter().SceneObject3D is GameObject body)
            {
                map.MoveCharacterFinish(body, destination);
                selectingSkillTarget = false;
                gotoNext = true;
                skills?.ClearSkillButton();
            }
        }
        // A refused confirm does not raise gotoNext, so the block marks and the menu stay up for
        // another try.
        if (gotoNext)
        {
            map.ClearBlockAttribute();
            view?.ShowMenuGroup(false);
        }
    }

    // Every block plane but the attacker's and the casting areas'.
    static void ClearPlanesButAttacker(MapController map)
        => map.ClearAllBlockPlane(attacker: false, attackerMove: true, selectable: true, skillArea: true, selected: true, castingSkillArea: false, basicArea: true, kbArea: true);

    public bool IsShowConfirm() => view?.characterSkillGroup is { isShowConfirm: true };

    // ---- the timed press ----

    public void PlayQTE(float _time, Enum_QTEType _type) => view?.PlayQTE(_time, _type);

    public void StopQTE() => view?.StopQTE();

    /// <summary>The model's timed press while the lesson holds it: the battle stops where the skill asks for it.</summary>
    public void PlayAndStopQTE(float _time, Enum_QTEType _type)
    {
        // The time is kept because ShowAndStopQTE plays the press itself later, after its
        // explanation has been passed.
        qteTime = _time;
        Pause();
        startQTE = true;
    }

    public void Pause() => GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Pause);

    public void ResumeBattle() => GameManager.instance?.SetTimeScale(Enum_TimeScaleType.BattleSelectedSpeed);

    public void OnQTESuccess()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnQTESuccess");
        if (model is { } m) m.QteSuccess = true;
        StopQTE();
    }

    /// <summary>
    /// Only closes the press; QteSuccess is not written here and keeps the value it had.
    /// </summary>
    public void OnQTEFailed()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "OnQTEFailed");
        StopQTE();
    }

    /// <summary>Presses outside the lesson are tallied: 2 for Perfect, 1 for Great.</summary>
    public void OnQTEResult(Enum_QTEResult _result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[BattleController] QTE reuslt:" + _result);
        // A Perfect followed by a Great adds 3. In the ShowQTE state the score stands still, but
        // the AP and rage bonus below is worked out all the same.
        if (m_markState != Enum_MainState.ShowQTE) m_QteScore += QteScore(_result);
        // The model fills both by reference. Without a model they stay 0 and no bonus text
        // appears.
        int ap = 0, rage = 0;
        model?.QTESuccessSC(_result, ref ap, ref rage);
        StartCoroutine(ShowQTEResultBonus(System.Numerics.Vector2.Zero, ap, rage));
    }

    public static int QteScore(Enum_QTEResult result) => result switch
    {
        Enum_QTEResult.Perfect => 2,
        Enum_QTEResult.Great => 1,
        _ => 0,
    };

    /// <summary>
    /// Spaces the two texts so they don't cover each other: AP 2 and rage 3 show the AP, wait the
    /// gap, then show the rage. With AP 0 the rage shows at once, and a value of 0 or less shows
    /// nothing.
    /// </summary>
    public IEnumerator ShowQTEResultBonus(System.Numerics.Vector2 _pos, int _ap, int _rage)
    {
        if (_ap > 0)
        {
            view?.HUDShowText(_pos, Number(_ap), Enum_BattleHUD.AddAP);
            yield return new WaitForSeconds(Kesh.Battle.Engine.BattlePVPCtrl.QteBonusTextGap);
        }
        if (_rage > 0) view?.HUDShowText(_pos, Number(_rage), Enum_BattleHUD.AddRage);
    }

    // ---- cameras ----

    public Camera? GetCurrent3DCam()
    {
        // The camera rig decides when there is one, even if its answer is null. The view's skill
        // camera serves only without a rig, and only while it is alive.
        if (cameras is { } c) return c.GetCurrent3DCam();
        return IsAlive(view?.skillCam) ? view!.skillCam : null;
    }

    public void SetSkillCam(Camera? _cam)
    {
        cameras?.SetSkillCam(_cam);
        // The view takes the camera the rig ended up with, not the argument; the argument counts
        // only when the rig is absent or holds none.
        if (view is { } v) v.skillCam = cameras?.skillCam ?? _cam;
        // The bars are placed through the current 3D camera, so they must be placed again after
        // the camera changes.
        UpdateAllHPBarPos();
    }

    public Camera? GetMapSkillCam(int _index) => cameras?.GetMapSkillCam(_index);

    public IEnumerator TweeningDefaultCamera(Camera? _targetCam)
    {
        if (view is { } v) yield return v.TweeningDefaultCamera(_targetCam);
    }

    public void JumpToTarget(GameObject? _attacker, GameObject? _target, float _distance)
    {
        cameras?.JumpToTarget(_attacker, _target, _distance);
        UpdateAllHPBarPos();
    }

    public void ShakeCam() => view?.ShakeCam();

    public void RevertCharacterPosition()
    {
        mapController?.RevertCharacterPosition();
        UpdateAllHPBarPos();
    }

    // ---- what the model asks to show ----

    /// <summary>With <paramref name="_battle"/> only the attacker, its targets and the given decorations show; without, everything alive does.</summary>
    public void ShowAttackerTargetMap(bool _battle, CharacterBase? _attacker, List<CharacterBase>? _target, List<Decoration>? _decoration)
    {
        if (mapController is not { } map) return;
        var models = map.GetMapModels();
        for (int x = 0; x < models.GetLength(0); x++)
            for (int y = 0; y < models.GetLength(1); y++)
            {
                // Empty cells, destroyed objects and objects without an ICharacterBattle are
                // passed over and keep their state.
                if (models[x, y] is not { } body || !IsAlive(body) || body.GetComponent<ICharacterBattle>() is not { } unit) continue;
                // In battle mode a null attacker with a null target list hides every unit, since
                // no body matches. Outside it only health counts, so a unit at 0 HP is hidden.
                unit.Active = _battle
                    ? ReferenceEquals(body, _attacker?.SceneObject3D) || (_target?.Exists(t => ReferenceEquals(t.SceneObject3D, body)) ?? false)
                    : unit.GetCharData() is { HP: > 0 };
            }
        // A destroyed decoration stays hidden in both modes, even when it is in the given list.
        foreach (var deco in map.GetAllDecoration())
            if (IsAlive(deco)) deco.gameObject.SetActive(!deco.isDestroyed && (!_battle || (_decoration?.Contains(deco) ?? false)));
    }

    public IEnumerator ShowGetHit(CharacterBase _char)
    {
        // The hit runs as the view's own coroutine and this one ends at once, so a caller that
        // yields on it does not wait for the hit to finish.
        view?.StartCoroutine(view.ShowGetHit(_char));
        yield break;
    }

    public void ShowGetHit(Decoration _deco) => view?.ShowGetHit(_deco);

    public void UpdateGlow(CharacterBase? _selectedTarget)
    {
        if (model is not { } m || view is not { } v) return;
        // Null means the acting unit. The count is checked first because an empty turn order has
        // no current unit; null is then passed on.
        var unit = _selectedTarget ?? (m.atbCharacters.Count > 0 ? m.GetCurrentATBCharacter() : null);
        v.atbController?.UpdateGlow(unit);
        v.UpdateHpBarGlow(unit, m.GetEnemies(), m.GetCharacters());
        v.characterAvatarGroup?.UpdateHighlightIcon(unit);
    }

    public void UpdateGlow() => UpdateGlow(null);

    public void UpdateAllHPBarPos()
    {
        if (model is { } m && view is { } v)
            v.UpdateAllHPBarPosition(m.GetCharacters(), m.GetEnemies(), mapController?.GetAllDecoration() ?? new(), GetCurrent3DCam());
    }

    public void UpdateCharHPBar3D(List<Character> _chars, bool _hideDiedChar) => view?.UpdateCharacterHP(_chars, _hideDiedChar);

    public void UpdateEnemyHPBar3D(List<Enemy> _enemies, bool _hideDiedChar) => view?.UpdateEnemyHP(_enemies, _hideDiedChar);

    public void UpdateEnemyRageMode3D(List<Enemy> _enemies, bool _show) => view?.UpdateEnemyRageMode3D(_enemies, _show);

    public void ClearBlocksColor() => mapController?.ClearAllBlocksColor();

    public void ClearCanSelectBlocks() => mapController?.ClearCanSelectBlocks();

    public void ShowAllHPBar(bool _show) => view?.ShowAllHPBar(_show);

    /// <summary>The units, blocks and decorations the sub-skill reaches from its target, stored on the model.</summary>
    public bool SetSkillTargets(SkillBase _skill, int _subSkillIndex)
    {
        // False means that nothing was stored because the model or map is missing. True says only
        // that the search ran; the lists may be empty.
        if (model is not { } m || mapController is not { } map) return false;
        // New lists for each call: the map fills them and the model receives them, so results of
        // an earlier skill are never mixed in.
        List<CharacterBase> chars = new();
        List<BlockController> blocks = new();
        List<Decoration> decos = new();
        map.GetSkillTargets(_skill, _subSkillIndex, chars, blocks, decos);
        m.SetSkillTargets(chars, blocks, decos);
        return true;
    }

    public void SetMapMaterial(MapBattle.Enum_State _state) => cameras?.SetMapMaterial(_state);

    /// <summary>The turn order's bar; its slots take no taps in this battle.</summary>
    public void UpdateATBSlot(List<ActiveTimeBarCharData> _chars)
    {
        if (view is { } v) v.atbController?.UpdateSlot(_chars, v.GetCharacterIconHC(), v.GetEnemyIconHC(), null);
    }

    public void StopAutoMode() => view?.AutoStop();
}
