using Kesh.Battle.Engine;

namespace Kesh.Battle.View;

/// <summary>
/// Keeps the timed battle of <see cref="BattleBenchScene"/> running: sets every unit's HP back each
/// frame, so hits keep showing their numbers and nobody falls.
/// </summary>
public class BattleBenchKeeper : Behaviour
{
    const int StandingHp = 1_000_000;

    protected override void Update()
    {
        if (BattlePVPCtrl.instance?.m_model is not { } model) return;
        foreach (var unit in model.m_atbChar) unit.HP = StandingHp;
    }
}
