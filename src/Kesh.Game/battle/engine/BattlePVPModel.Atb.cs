namespace Kesh.Battle.Engine;

// The active-time-bar queue: every living unit ordered by ActiveSpeed, the head acting next and
// standing at 0 after every re-base.
public sealed partial class BattlePVPModel
{
    /// <summary>The ATB delay (see <see cref="AtbOrder.Delay"/>).</summary>
    public static int AtbDelay(CharacterBase u) => AtbOrder.Delay(u);

    public void InitATBCharacterSolo()
    {
        m_redSideChar = new List<CharacterBase>(CurrentLevel.enemies);
        InitATBCharacter();
    }

    public void InitATBCharacter()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[model] InitATBCharacter");
        m_atbChar = AtbOrder.Build(m_blueSideChar.Concat(m_redSideChar));
    }

    /// <summary>Re-base: the head's value, read once, comes off every unit.</summary>
    public void UpdateATBSpeed()
        => AtbOrder.Rebase(m_atbChar);

    /// <summary>Moves the unit that acted back by its delay; -1 when it died on its own turn and was swept already.</summary>
    public int ATBGotoNext()
        => AtbOrder.Advance(m_atbChar, atbDieIdx);

    /// <summary>Puts the unit before the first one strictly slower, so it goes behind every tie.</summary>
    public void UpdateCharATBPosition(CharacterBase unit)
        => AtbOrder.Insert(m_atbChar, unit);

    public CharacterBase GetCurrentATBCharacter() => m_atbChar[0];

    public List<CharacterBase> GetATBCharacters() => m_atbChar;

    /// <summary>Removes the dead, answering their indices before removal; a dead enemy's treasures of this wave drop this round.</summary>
    public List<int> ATBRemoveDiedCharacter()
    {
        int wave = missionLevels.Count > battleStatus.wave ? CurrentLevel.wave : 0;
        atbDieIdx = AtbOrder.RemoveDead(m_atbChar, missionResult.treasures, wave);
        return atbDieIdx;
    }

    /// <summary>
    /// The next <see cref="m_atbMax"/> turns as the bar shows them, changing no unit. Unlike the real
    /// advance a negative value stays negative, and only the head's first step uses its casting delay.
    /// </summary>
    public List<ActiveTimeBarCharData> ATBCoverRehearsal()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "ATBCoverRehearsal :");
        foreach (var u in m_atbChar) KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t :" + u.Name + "|" + u.ActiveSpeed + "|" + u.Speed);
        return AtbOrder.Rehearse(m_atbChar, m_atbMax);
    }

    /// <summary>Shifts the supporter-effect slots one turn on, drawing the new last slot from the wave's map.</summary>
    public SkillEffect? SupportEffectGotoNext()
    {
        if (m_atbSupporterEffect.Count > 0) m_atbSupporterEffect.RemoveAt(0);
        m_atbSupporterEffect.Add(CurrentLevel.map?.GetRandSupportEffect());
        return m_atbSupporterEffect[0];
    }
}
