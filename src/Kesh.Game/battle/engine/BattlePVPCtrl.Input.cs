using System.Collections;

namespace Kesh.Battle.Engine;

// The player's side of a turn as the flow needs it: choosing a skill, a target block or a move, and
// confirming; the selection timer and the HUD's buttons.
// The taps themselves arrive through the view, which calls these as a player's finger would.
public sealed partial class BattlePVPCtrl
{
    bool selectingTargetRuns;

    public void SetBattleTimer(float seconds, Action action) => screen.ShowTimer(seconds, action);

    public void BattleTimerCallback()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "---------Time Up--------");
        screen.HideTimer();
        battleTimerCallback();
    }

    /// <summary>Pauses or resumes: target selection closes while paused.</summary>
    public void PauseBattle()
    {
        isPause = !isPause;
        setEnableSelectTarget(!isPause);
        // A battle of one player stops behind its pause menu; co-op peers play on.
        if (m_model?.battleStatus.style is Enum_BattleStyle.Solo or Enum_BattleStyle.Tutorial)
            GameManager.instance?.SetTimeScale(isPause ? Enum_TimeScaleType.Pause : battleSelectedSpeed);
        screen.ShowPauseMenu(isPause);
    }

    /// <summary>The next battle speed level, stored and applied; past the last it wraps to 0.</summary>
    public int BattleSpeedNext()
    {
        int level = SystemConfig.selectedBattleSpeedLevel + 1;
        if (level >= CommonValues.BATTLE_SPEED.Length) level = 0;
        SystemConfig.selectedBattleSpeedLevel = level;
        GameManager.instance?.SetTimeScale(battleSelectedSpeed);
        return level;
    }

    public void UpdateAllHPBarPos() => screen.UpdateAllHPBarPosition();

    /// <summary>Resets the colours of the board's blocks.</summary>
    public void ClearBlocksColor()
    {
        mapController?.ClearAllBlocksColor();
        screen.ClearBlocksColor();
    }

    /// <summary>Clears the marks of the blocks that could be chosen.</summary>
    public void ClearCanSelectBlocks()
    {
        mapController?.ClearCanSelectBlocks();
        screen.ClearCanSelectBlocks();
    }

    public void UpdateGlow(CharacterBase? unit) => screen.UpdateGlow(unit ?? (m_model?.m_atbChar is [var head, ..] ? head : null));

    public void OnClickCharAvatarIcon(CharacterBase unit)
    {
        if (selectingType == Enum_SelectType.None) screen.ShowTopAvatar(true, unit);
    }

    public bool IsShowConfirm() => gotoNext || (selectingType == Enum_SelectType.Skill && m_model?.selectedSkill?.SkillTarget is not null);

    public void OnClickEmoji() => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "OnClickEmoji");

    public void OnClickChat() => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "OnClickChat");
}
