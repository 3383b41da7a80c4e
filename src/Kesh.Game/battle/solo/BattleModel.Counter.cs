using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// A unit struck by a single-target skill strikes back.
public sealed partial class BattleModel
{
    /// <summary><paramref name="_attacker"/> strikes back at <paramref name="_target"/>, the unit that played the skill.</summary>
    public IEnumerator PlayingCounterAttack(SkillEffect? _effect, CharacterBase _target, CharacterBase _attacker)
    {
        yield break;
    }
}
