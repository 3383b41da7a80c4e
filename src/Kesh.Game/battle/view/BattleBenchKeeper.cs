using Kesh.Battle.Engine;

namespace Kesh.Battle.View;

/// <summary>
/// Keeps the timed battle of <see cref="BattleBenchScene"/> running: presses the auto button once the
/// team stands (a battle starts with auto off), so the characters act on their own as the enemies
/// do; fills every unit's HP again each frame (no hit of the sample stage takes a full bar), so hits
/// keep showing their numbers, the bars slide back, and nobody falls; and shows every unit's HP bar
/// over its model.
/// </summary>
public class BattleBenchKeeper : Behaviour
{
    readonly Dictionary<CharacterBase, int> filled = new();

    protected override void Update()
    {
        if (BattlePVPCtrl.instance is not { m_model: { } model } ctrl) return;
        // The timed battle starts with the team where it stands.
        if (model.playerSetting) ctrl.OnClickSettingFinish();
        // As the auto button does: a battle waiting for the player's choice is not the frame to time.
        else if (!ctrl.isAutoMode) ctrl.SwitchAutoMode();
        // A unit's maximum reads all its effects, so only a unit whose HP moved since its last fill is filled again.
        foreach (var unit in model.m_atbChar)
            if (!filled.TryGetValue(unit, out int hp) || unit.HP != hp)
            {
                unit.HP = Math.Max(1, unit.HPMaxBattle);
                filled[unit] = unit.HP;
            }
        // Every unit's bar on screen all the time, the most a battle frame ever draws; the bars'
        // follower puts every shown bar over its model after the updates, as in any battle.
        BattleView.instance?.ShowAllHPBar(true);
    }
}
