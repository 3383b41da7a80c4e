using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// Deaths, released drops, whether the battle goes on, and the reports of a won battle.
public sealed partial class BattleModel
{
    public IEnumerator UpdateCharDead(CharacterBase? unit)
    {
        yield break;
    }

    public void CheckEnemyTreasure()
    {
    }

    public void CheckDecoTreasure()
    {
    }

    public void CheckBossArmorTreasure(CharacterBase boss)
    {
    }

    public IEnumerator UpdateTreasure()
    {
        yield break;
    }

    public bool CheckBattleContinue() => true;

    public void Win()
    {
    }

    public void EndBattleSuccess(string result)
    {
    }

    public void SendReward()
    {
    }

    public void GetReward(string result)
    {
    }

    public void Lose()
    {
    }

    public void Resurrection()
    {
    }

    /// <summary>The timed-press bonus of the acting player unit; the caller passes both counts as 0 and shows them.</summary>
    public void QTESuccessSC(Enum_QTEResult result, ref int ap, ref int rage)
    {
    }
}
