using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo;

// A destroyed decoration acts once on its area.
public sealed partial class BattleModel
{
    /// <summary><paramref name="targetType"/> is the unit class (<see cref="Enemy"/> or <see cref="Character"/>) on whose side the effects land.</summary>
    public IEnumerator PlayDecoration(List<Decoration> displayDeco, Decoration deco, Type targetType)
    {
        yield break;
    }

    public IEnumerator ProcessingDecoEffect(Decoration deco, CharacterBase target, List<SkillEffect> buffEffects, ProcessEffectState state)
    {
        state.state = Enum_ActivateEffectState.Finish;
        yield break;
    }
}
