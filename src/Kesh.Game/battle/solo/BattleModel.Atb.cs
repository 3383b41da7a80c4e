using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// The active-time-bar order: every living unit by its ATB value, the acting unit first at 0. The
// order's rules are the live battle's (AtbOrder); this is the single-player battle's use of them.
public sealed partial class BattleModel
{
    /// <summary>Turns the ATB bar previews.</summary>
    public const int AtbPreview = 8;

    /// <summary>The order of a battle, a wave or a resurrection: the team in slot order, then the wave's enemies.</summary>
    public void InitATBCharacter()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[model] InitATBCharacter");
        atbCharacters = AtbOrder.Build(characters.Cast<CharacterBase>().Concat(GetEnemies()));
        updateATBSlot(ATBCoverRehearsal(AtbPreview));
    }

    public void UpdateATBSpeed() => AtbOrder.Rebase(atbCharacters);

    /// <summary>The death sweep at the start of each advance; a fallen enemy releases its drops of this wave.</summary>
    public List<int> ATBRemoveDiedCharacter()
    {
        atbDieIdx = AtbOrder.RemoveDead(atbCharacters, missionResult.treasures, CurrentWave?.wave ?? 0);
        return atbDieIdx;
    }

    public List<ActiveTimeBarCharData> ATBCoverRehearsal(int max) => AtbOrder.Rehearse(atbCharacters, max);

    /// <summary>The unit that acted moves back by its delay; its new index, or -1 when it died in its turn.</summary>
    public int ATBGotoNext() => AtbOrder.Advance(atbCharacters, atbDieIdx);

    /// <summary>Re-inserts a unit whose value an effect changed; the bar hears the move.</summary>
    public void UpdateCharATBPosition(CharacterBase unit)
    {
        int from = atbCharacters.IndexOf(unit);
        int to = AtbOrder.Insert(atbCharacters, unit);
        moveATBSlot(from, to);
    }
}
