/*
 * Ties the battle model to the scene by filling its delegate fields, so the model can drive
 * cameras, HUD and board through calls it holds itself. Some fields take this controller's methods
 * directly, others a lambda that casts the model's loosely typed scene objects to GameObject
 * first. The lambdas read view at the moment of the call, but keep the board that was current at
 * binding. Where the model expects a routine, a missing view or board yields Nothing() instead of
 * null.
 */
using System.Collections;
using Kesh.Battle.View.Cameras;
using Kesh.Battle.Engine;
using Kesh.Engine.UI;

namespace Kesh.Battle.Solo;

// The model's callback fields, bound once after its set-up: what the model shows goes to the view,
// what it asks of the board goes to the block map, and the steps it hands back come here. The
// standing block's effects and the turn-order slot move keep the model's defaults.
public sealed partial class BattleController
{
    void BindModel(BattleModel m)
    {
        // The lambdas below capture this local, so mapController has to be set before binding; a
        // board assigned later would not reach them.
        var map = mapController;
        m.showBottomUI = ShowBottomUI;
        m.clearBlockColor = ClearBlocksColor;
        m.clearCanSelectBlocks = ClearCanSelectBlocks;
        m.removeCastingSkillArea = skill => map?.RemoveCastingSkillArea(skill);
        m.setCastingSkillArea = (skill, isEnemy) => map?.SetCastingSkillArea(skill, isEnemy);
        m.showAllHPBar = ShowAllHPBar;
        m.showAttackertargetMap = (show, attacker, targets, decorations) => ShowAttackerTargetMap(show, attacker, targets, decorations);
        m.jumpToTarget = (attacker, target, distance) => JumpToTarget(attacker as GameObject, target as GameObject, distance);
        m.setSkillCam = SetSkillCam;
        m.playQTE = PlayQTE;
        m.stopQTE = StopQTE;
        // Without a view or cut-in the answer is false, so a model that waits for the cut-in to
        // end is not held up.
        m.waitingUltCutIn = () => view?.ultCutIn?.IsPlayingCutIn() ?? false;
        m.shakeCam = ShakeCam;
        m.revertCharacterPosition = RevertCharacterPosition;
        m.setSelectedBlocks = decoration => map?.SetSelectedBlocks(decoration);
        m.setDestroyDecoBlocks = decorations => map?.SetSelectedBlocks(decorations);
        m.updateCharHPBar3D = UpdateCharHPBar3D;
        m.updateEnemyHPBar3D = UpdateEnemyHPBar3D;
        m.updateEnemyRageMode3D = UpdateEnemyRageMode3D;
        m.win = Win;
        m.stopAutoMode = StopAutoMode;
        m.loseCanResurrection = LoseCanResurrection;
        // ShowGetHit is bound twice, here and to showGetHit; the delegate's type picks the
        // overload, the plain call for a decoration or the routine for a unit.
        m.showGetHitDeco = ShowGetHit;
        m.setMapMaterial = SetMapMaterial;
        m.updateATBSlot = UpdateATBSlot;
        m.knockback = skill => map is null ? Nothing() : map.Knockback(skill);
        m.setSkillTarget = SetSkillTargets;
        m.getMapSkillCam = GetMapSkillCam;
        m.tweeningDefaultCam = TweeningDefaultCamera;
        m.showSubskillArea = index => map is null ? Nothing() : map.IShowSubskillArea(index);
        m.showGetHit = ShowGetHit;
        m.getBlockByModel = unitModel => map?.GetBlockByModel(unitModel as GameObject);
        m.getAllDecos = GetAllDecoration;
        // The ref lists go on to the board as plain arguments, so it can change their contents but
        // cannot replace the caller's lists.
        m.getDecorationTargets = (Decoration deco, ref List<CharacterBase> units, ref List<BlockController> blocks, ref List<Decoration> decorations)
            => map?.GetDecorationTargets(deco, units, blocks, decorations) ?? false;
        m.startBattle = StartBattle;
        m.atbGotoNext = ATBGotoNext;
        m.hideCharDetail = () => view?.characterAvatarGroup?.HideDetail();
        m.hudShowText = (target, text, kind, isTotal) => view?.HUDShowText(target as GameObject, text, kind, isTotal);
        m.updateCharAPRecover = units => view is null ? Nothing() : view.UpdateCharAPRecover(units);
        m.updateCharHeal = units => view is null ? Nothing() : view.UpdateCharHealThisRound(units);
        m.updateCharDamage = (units, show) => view is null ? Nothing() : view.UpdateCharDamageGettingThisRound(units, show);
        m.updateDecoDamage = show => view is null ? Nothing() : view.UpdateDecoDamageGettingThisRound(show);
        m.updateCharRageRecover = units => view is null ? Nothing() : view.UpdateCharRageRecoverThisRound(units);
        m.showTreasure = (enemies, decorations, treasures, armor, decoTreasures)
            => view is null ? Nothing() : view.ShowTreasure(enemies, decorations, treasures, armor, decoTreasures);
    }
}
