/*
 * Polls for taps once a frame and, once the choice is confirmed, starts the chosen action.
 * TargetTap turns a press into the object under it, and ChooseDestination or ChooseSkillTarget
 * handles it according to selectingType, which must be set before SelectingTarget starts. The loop
 * ends when other code clears selectingSkillTarget or sets the type to None; gotoNext then decides
 * whether anything is played.
 */
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using System.Collections;

namespace Kesh.Battle.Solo.Tutorial;

// The choice of a move destination or a skill target while the acting unit's action is open. Taps
// count only while both gates are open; only the confirm button commits, and then the action plays.
public sealed partial class BattleTutorialControl
{
    public IEnumerator SelectingTarget()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.blue, "SelectingTarget:\tenableSelectTarget:" + enableSelectTarget + "|canTouchSelectSkillTarget:" + canTouchSelectSkillTarget);
        selectingSkillTarget = true;
        // Cleared at the start, so a confirmation left from an earlier choice cannot commit this
        // one.
        gotoNext = false;
        while (selectingSkillTarget && selectingType != Enum_SelectType.None)
        {
            if (TargetTap() is { } hit && hit.name.Contains("block", StringComparison.OrdinalIgnoreCase))
            {
                // A block whose unit is in the middle of a cast also shows that cast's area,
                // whichever kind of choice is open.
                if (UnitOnBlock(hit) is { CastingSkill: not null } casting) mapController?.ShowCastingSkillArea(casting);
                if (selectingType == Enum_SelectType.Move) ChooseDestination(hit);
                else if (selectingType == Enum_SelectType.Skill) ChooseSkillTarget(hit);
            }
            yield return null;
        }
        // Leaving the loop without gotoNext drops the choice, and an empty turn order has no
        // acting unit to play it.
        if (gotoNext && model is { atbCharacters.Count: > 0 } m)
        {
            view?.ShowTopAvatar(false, null);
            UpdateGlow(null);
            var acting = m.GetCurrentATBCharacter();
            if (selectingType == Enum_SelectType.Move)
            {
                m.ClearSkillTarget(acting);
                // Started without a yield, so this routine ends at once while the movement plays
                // on.
                StartCoroutine(m.PlayMovement(acting, stepCount));
            }
            else if (selectingType == Enum_SelectType.Skill)
            {
                // Only the selected skill keeps its target; a target left on another skill from
                // earlier aiming is dropped before the action plays.
                foreach (var other in acting.Skills ?? [])
                    if (!ReferenceEquals(other, m.selectedSkill)) other.SkillTarget = null;
                StartCoroutine(m.PrepareForPlayAnimation());
            }
            view?.HideBuffList(true);
            if (view?.miniSkillDetail is { } mini) mini.gameObject.SetActive(false);
            if (view?.skillDetail is { } detail) detail.gameObject.SetActive(false);
        }
        selectingSkillTarget = false;
    }

    // The object this frame's press lands on; a press on a UI button belongs to the UI.
    GameObject? TargetTap()
    {
        if (!enableSelectTarget || !canTouchSelectSkillTarget || !Input.GetMouseButtonDown(0)) return null;
        if (eventSystem?.currentSelectedGameObject is { } selected && selected.GetComponent<Button>() is not null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.red, "eventSystem:True\t|\teventSystem.currentSelectedGameObject:True\t|\tbtn:True");
            return null;
        }
        var mapCams = cameras?.mapCameras;
        // The ray must start from the camera in use: the map camera if active, else the top one.
        // If neither exists, PickAt falls back to the current camera.
        var camera = mapCams?.MapCamera is { } map && map.gameObject.activeInHierarchy ? map : mapCams?.TopViewCamera;
        return PickAt(Input.mousePosition, camera);
    }

    void ChooseDestination(GameObject block)
    {
        if (mapController is not { } map) return;
        var skills = view?.characterSkillGroup;
        if (!IsSelectable(block))
        {
            // Cleared before the repaint, so an unreachable tap leaves no block marked as chosen
            // and hides the confirm button.
            selectedMoveObj = null;
            ShowSelectedMoveBlock(map, block);
            skills?.ShowConfirmBtn(false);
            map.ShowSelectedNonTargetBlock(true, block);
            return;
        }
        // A second tap on the chosen block changes nothing and does not confirm it.
        if (ReferenceEquals(block, selectedMoveObj)) return;
        selectedMoveObj = block;
        ShowSelectedMoveBlock(map, block);
        skills?.ShowConfirmBtn(true);
    }

    void ChooseSkillTarget(GameObject block)
    {
        if (model is not { selectedSkill: { } skill } m || mapController is not { } map) return;
        // Goes only into the log line; SkillAim.Apply receives the tap whatever its value.
        bool canClick = skill.target is Enum_ActOnTarget.Member or Enum_ActOnTarget.Enemy;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.red, "click skill target block:" + block.name + "|skillTarget:" + skill.target + "|canClick:" + canClick);
        // Only the confirm button commits here: a tap that is no re-aim does nothing.
        SkillAim.Apply(m, map, block, show => ShowCurrentSkillArea(show), show => view?.characterSkillGroup?.ShowConfirmBtn(show));
    }

    // The destination marker: every reachable block shows as selectable, the chosen one as chosen.
    void ShowSelectedMoveBlock(MapController map, GameObject block)
    {
        foreach (var b in map.movableBlockList)
        {
            if (!IsSelectable(b)) continue;
            // Both tests must hold: after an unreachable tap selectedMoveObj is null, so all
            // reachable blocks turn back to selectable.
            bool chosen = ReferenceEquals(b, block) && ReferenceEquals(b, selectedMoveObj);
            map.SetBlockPlane(b, BlockController.Enum_PlaneType.SelectedMove, chosen);
            map.SetBlockPlane(b, BlockController.Enum_PlaneType.SelectableMove, !chosen);
        }
    }
}
