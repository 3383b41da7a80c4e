namespace Kesh.Battle.Engine;

// The turn HUD around a choice: the skill buttons' looks, the skill cards, and the supporter skills
// of a player waiting for another player's turn.
public partial interface IBattleScreen
{
    /// <summary>Every skill button back to its usable or unusable look, the move glow off.</summary>
    void ClearSkillButton() { }

    void HideMiniSkillDetail() { }

    /// <summary>
    /// Takes the whole skill group off the screen while a confirmed choice plays, without the cancel
    /// that hiding it through <see cref="ShowSkillGroup"/> would send; the next showing brings it back.
    /// </summary>
    void PutSkillGroupAway() { }

    /// <summary>The full skill detail panel with every sub-skill, opened at <paramref name="subskillIndex"/>.</summary>
    void ShowSkillDetail(SkillBase skill, int subskillIndex) { }

    /// <summary>The supporter skill group with <paramref name="character"/>'s skills; a tap reports the skill and whether its AP cost is covered.</summary>
    void InitSupporterSkillGroup(List<SkillBase> skills, Character character, Action<SkillBase, bool> onClick) { }

    /// <summary>Shows or hides the supporter skill group and recomputes which of its skills can be paid.</summary>
    void ShowSupporterSkillGroup(bool show) { }

    /// <summary>Offers the turn-order slots that hold no supporter effect yet; a tap reports the slot and the skill.</summary>
    void ShowSupportSlots(List<SkillEffect?> supportEffects, Action<int, SkillBase?> onSlot, SkillBase? skill) { }

    void ResetSupportSlots() { }

    /// <summary>The marks on a player's avatar for having left the battle or lost the connection.</summary>
    void ShowPlayerStatus(int battleId, bool quit, bool disconnected) { }
}
