using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// The active-time-bar order: every living unit by its ATB value, the acting unit first at 0.
public sealed partial class BattleModel
{
    public void InitATBCharacter()
    {
    }

    public void UpdateATBSpeed()
    {
    }

    public List<int> ATBRemoveDiedCharacter() => atbDieIdx;

    public List<ActiveTimeBarCharData> ATBCoverRehearsal(int max) => new();

    public int ATBGotoNext() => -1;

    public void UpdateCharATBPosition(CharacterBase unit)
    {
    }
}
