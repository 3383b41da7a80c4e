namespace Kesh.Battle.Engine;

// What auto mode, the unit switch and a reconnection show.
public partial interface IBattleScreen
{
    /// <summary>The auto button shows auto mode on.</summary>
    void AutoStart() { }

    void AutoStop() { }

    /// <summary>The skill group's confirm button is hidden and disabled.</summary>
    void HideConfirmBtn() { }

    /// <summary>Refreshes one slot's skill button for a sub-skill.</summary>
    void UpdateConfirmSkillBtn(int slotIndex, int subskillIndex) { }

    /// <summary>Whether the unit's model is of giant body size; the cameras frame giants differently.</summary>
    bool IsGiant(CharacterBase unit) => false;

    /// <summary>The incoming character takes the outgoing one's HP bar slot, icons and avatar; its model is shown in idle and the old one hidden.</summary>
    void ChangeChar(Character currChar, Character newChar) { }

    /// <summary>After a reconnection: the time bar shows the forecast, and the co-op HUD is rebuilt.</summary>
    void ReconnectInitUIPVE(List<ActiveTimeBarCharData> forecast) { }

    /// <summary>After a unit switch: the team's HP bars, the dead hidden, placed again for the current camera.</summary>
    void ChangeCharFinished(List<Character> team) { }
}
