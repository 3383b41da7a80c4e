namespace Kesh.Battle.Engine;

public sealed partial class BattlePVPModel
{
    /// <summary>At a co-op wave start: slot 0 empty, every later slot drawn from the wave's map.</summary>
    public void InitWaveSupportEffect()
    {
        var map = CurrentLevel.map;
        m_atbSupporterEffect = new List<SkillEffect?>(m_atbMax) { null };
        for (int i = 1; i < m_atbMax; i++) m_atbSupporterEffect.Add(map?.GetRandSupportEffect());
    }

    /// <summary>The tutorial's swap: the new character takes the old one's place and battle id, and joins the bar only alive.</summary>
    public bool ChangeChar(CharacterBase _currChar, CharacterBase _newChar)
    {
        int at = m_blueSideChar.IndexOf(_currChar);
        if (at >= 0) m_blueSideChar[at] = _newChar;
        _newChar.BattleId = _currChar.BattleId;
        if (_currChar is Character { isPlayer: true }) _newChar.Leader = _currChar;
        m_atbChar.Remove(_currChar);
        if (_newChar.HP >= 1) m_atbChar.Add(_newChar);
        return true;
    }
}
