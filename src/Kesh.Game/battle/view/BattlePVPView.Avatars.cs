using Kesh.Battle.Engine;
using Kesh.Battle.Hud;

namespace Kesh.Battle.View;

// The unit avatar group, the top avatar bar and the info cards as the controller's choosing shows
// them: whether the group takes taps, the costs still to be paid on the acting unit's slot, the
// cards of an inspected unit, and the bar of the unit whose turn it is.
public partial class BattlePVPView
{
    // ---- scene ----
    public CharacterTopAvatarGroup? characterTopAvatarGroup;

    // The slot that shows a cost still to be paid, so the next call can put it back.
    CharacterAvatarSlot? prepaidSlot;

    void IBattleScreen.ShowTopAvatar(bool show, object? target, CharacterBase? attacker, bool isSelectedSkill)
        => ShowTopAvatar(show, target, attacker, isSelectedSkill);

    /// <summary>Inspection follows the group: while it is hidden the controller does not look at blocks. A scene without the group restricts nothing.</summary>
    bool IBattleScreen.IsCharGroupEnabled() => characterAvatarGroup is not { } group || group.Enable;

    void IBattleScreen.ShowCharGroup(bool show) => EnableAvatarGroup(show);
    void IBattleScreen.EnableAvatarGroup(bool enable) => EnableAvatarGroup(enable);

    void EnableAvatarGroup(bool enable)
    {
        if (characterAvatarGroup is not null) characterAvatarGroup.Enable = enable;
    }

    /// <summary>The slots' gauges, the detail card when it is open and the top bar when it shows.</summary>
    void IBattleScreen.UpdateAvatarDetail()
    {
        if (characterTopAvatarGroup is { Enable: true } bar) bar.Enable = true;
        if (characterAvatarGroup is not { } group) return;
        // A single-player battle's slots show its model's units.
        if (BattleModel.instance is { } solo) group.UpdateDetail(solo.characters);
        else group.UpdateDetail();
        group.UpdateDetail(sprEnemyIconA);
    }

    /// <summary>The acting unit's AP gauge shows what is left after the cost, over the AP it holds; 0 puts it back.</summary>
    public void PrepaidAP(int value)
    {
        characterAvatarGroup?.PrepaidAP(value);
        ActingSlot()?.SetPrepaidAP(value);
    }

    /// <summary>The acting unit's rage gauge shows what is left after the cost; 0 puts it back.</summary>
    public void PrepaidRage(int value)
    {
        characterAvatarGroup?.PrepaidRage(value);
        ActingSlot()?.SetPrepaidRage(value);
    }

    /// <summary>A co-op player's timed press shows on the team's slots as a solo one does.</summary>
    void IBattleScreen.ShowPlayerQTEResult(int battleId, Enum_QTEResult result, int ap) => ((IBattleScreen)this).DisplayPlayerQTE(battleId, result, ap);

    void IBattleScreen.PrepaidAP(int value) => PrepaidAP(value);
    void IBattleScreen.PrepaidRage(int value) => PrepaidRage(value);

    // The slot of the unit whose turn it is; the slot that showed a cost for another unit is put back first.
    CharacterAvatarSlot? ActingSlot()
    {
        var head = getAtbCharacters().FirstOrDefault();
        var slot = characterAvatarGroup?.characterSlots.FirstOrDefault(s => head is not null && ReferenceEquals(s.character, head));
        if (prepaidSlot is not null && !ReferenceEquals(prepaidSlot, slot) && IsAlive(prepaidSlot)) prepaidSlot.Reflash();
        prepaidSlot = slot;
        return slot;
    }

    /// <summary>
    /// The top avatar bar shows the unit whose turn it is, player's or enemy's, with its gauges,
    /// effects and a boss's armor; a tap on it opens that unit's detail card.
    /// </summary>
    public void ShowTopAvatarBar(CharacterBase? unit)
    {
        if (characterTopAvatarGroup is not { } bar) return;
        bar.loadBuff = GetBuffIcon;
        bar.sprCharIconH = sprCharIconHC;
        bar.sprEnemyIconH = sprEnemyIconHC;
        bar.sprDecorationIconH = sprDecorationIconA;
        bar.ownerName = UnitOwnerName;
        bar.SetObject(unit);
        bar.Enable = unit is not null;
    }

    // In co-op every window shows the same units, each brought by one player of the room: the bar
    // names that player, not whoever is looking, for the master's unit and a member's alike, as the
    // avatar slots do.
    static string? UnitOwnerName(Character unit)
    {
        if (BattlePVPSyncManager.instance?.status is not { style: Enum_BattleStyle.PVE or Enum_BattleStyle.PVP } status) return null;
        var entry = status.blueSideChar.Concat(status.redSideChar).FirstOrDefault(s => s.battleId == unit.BattleId);
        return string.IsNullOrEmpty(entry?.name) ? null : entry.name;
    }

    // A tap on a slot or on the top bar opens that unit's card; an empty slot reports nothing.
    void WireAvatarClick(Delegate d)
    {
        if (d is not Action<CharacterBase> open) return;
        if (characterAvatarGroup is { } group) group.onClickAvatarCB = u => { if (u is not null) open(u); };
        if (characterTopAvatarGroup is { } bar) bar.onClickAvatarCB = open;
    }
}
