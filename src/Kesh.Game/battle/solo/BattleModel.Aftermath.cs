using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// What follows a played skill, the cost of a move, and the standing block's effects.
public sealed partial class BattleModel
{
    public IEnumerator PlayMovement(CharacterBase _attacker, int _stepCount)
    {
        yield break;
    }

    public IEnumerator ActivateBlockEffect(BlockData _block, CharacterBase _attacker)
    {
        yield break;
    }
}
