/*
 * Writes the live battle's changes into the shared status and the action and timed-press records
 * the manager holds; nothing here sends to other players. Most methods find an entry through the
 * class's look-ups and change it in place, and a missing entry means the write is dropped without
 * a log. Order matters for treasures: InitTreasureStatus or UpdateTreasure must fill the lists
 * before a Drop method can mark anything, because marking only searches entries already there.
 */
namespace Kesh.Battle.Sync;

public sealed partial class BattlePVPSyncManager
{
    public void SendAtbQueue(IEnumerable<CharacterBase> order)
    {
        // Made a list first because the order is walked twice, once for the log and once for the
        // queue.
        var units = order.ToList();
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[SendAtbQueue] :: " + string.Join(",", units.Select(u => u.Name + "_" + u.ActiveSpeed)));
        status.atbQueue = units.Select(u => u.BattleId).ToList();
    }

    /// <summary>One entry per turn-order slot, -1 where the slot holds no effect.</summary>
    public void SendSupportEffect(IEnumerable<SkillEffect?> effects) => status.supportEffectQueue = effects.Select(e => e?.id ?? -1).ToList();

    public void SendCastingSkill(CharacterBase caster, int skillId, int subskillIdx, float targetX, float targetY)
    {
        // The casts truncate toward zero, so a target of 3.9 is stored as 3 and -0.5 as 0.
        var casting = new CastingSkill { battleId = caster.BattleId, skillId = skillId, subskillIdx = subskillIdx, pos_x = (int)targetX, pos_y = (int)targetY };
        SetCasting(caster, casting);
    }

    public void ClearCastingSkill(CharacterBase caster) => SetCasting(caster, null);

    /// <summary>
    /// A Character is looked up on the blue side only, anything else among the enemies; a null
    /// casting clears the entry.
    /// </summary>
    void SetCasting(CharacterBase caster, CastingSkill? casting)
    {
        if (caster is Character)
        {
            if (GetCharStatus(Enum_BattleSide.Blue, caster.BattleId) is { } c) c.castingSkill = casting;
        }
        else if (GetEnemyStatus(caster.BattleId) is { } e) e.castingSkill = casting;
    }

    /// <summary>One treasure as the others hold it; its item by the id a triple names it by, so a copy built from it is reported alike.</summary>
    public static TreasureStatus GetTreasure(Treasure t) => new()
    {
        wave = t.wave,
        battleId = t.battleId,
        TreasureType = (int)t.treasureType,
        itemId = t.dropItem?.TripleId ?? 0,
        itemType = (int)(t.dropItem?.type ?? default),
        itemAmount = t.dropItem?.amount ?? 0,
        isDropped = t.dropped,
        part = t.part,
    };

    /// <summary>My three treasure lists, made from the result's enemy, boss-armor and decoration treasures in order.</summary>
    public void InitTreasureStatus(MissionResult result)
    {
        if (GetMyCharStatus() is not { } mine) return;
        // A null source list becomes an empty one, so each list is non-null after this call.
        mine.enemyDefeatTreasures = (result.treasures ?? []).Select(GetTreasure).ToList();
        mine.enemyArmorTreasures = (result.bossArmorTreasures ?? []).Select(GetTreasure).ToList();
        mine.decoDestroyTreasures = (result.decorationTreasures ?? []).Select(GetTreasure).ToList();
    }

    public void DropEnemyDefeatTreasure(Treasure t) => MarkDropped(GetMyCharStatus()?.enemyDefeatTreasures, t, matchPart: false);

    public void DropBossArmorTreasure(Treasure t) => MarkDropped(GetMyCharStatus()?.enemyArmorTreasures, t, matchPart: true);

    public void DropDecoTreasure(Treasure t) => MarkDropped(GetMyCharStatus()?.decoDestroyTreasures, t, matchPart: false);

    /// <summary>
    /// Marks the first entry with the same wave and battleId. Armor treasures also compare part:
    /// with parts 0 and 1 under one battleId, marking part 1 leaves part 0 undropped.
    /// </summary>
    static void MarkDropped(List<TreasureStatus>? list, Treasure t, bool matchPart)
    {
        var hit = list?.Find(s => s.wave == t.wave && s.battleId == t.battleId && (!matchPart || s.part == t.part));
        if (hit is not null) hit.isDropped = true;
    }

    /// <summary>The sender's three treasure lists replace those of its entry.</summary>
    public void UpdateTreasure(CharStatus content)
    {
        if (GetCharStatus(content.playerId) is not { } entry) return;
        // The lists are taken by reference, so the entry and content share them afterwards.
        entry.enemyDefeatTreasures = content.enemyDefeatTreasures;
        entry.enemyArmorTreasures = content.enemyArmorTreasures;
        entry.decoDestroyTreasures = content.decoDestroyTreasures;
    }

    /// <summary>Every field but the move's step count, which the held record keeps.</summary>
    public void SendActionStatus(ActionStatus content) => actionStatus.CopyFrom(content, withMoveStep: false);

    /// <summary>
    /// Keeps the given object itself, unlike SendActionStatus, which copies into the held record.
    /// </summary>
    public void SendQteStatus(QTEStatus content) => qteStatus = content;

    public void SendPositionSettingStatus(int battleId, int playerId, float x, float y, bool finish, Enum_BattleSide side)
    {
        // Found by playerId, since battleId is one of the values written below.
        var entry = (side == Enum_BattleSide.Blue ? status.blueSideChar : status.redSideChar).Find(c => c.playerId == playerId);
        if (entry?.posSetting is not { } pos) return;
        pos.battleId = battleId;
        pos.playerId = playerId;
        pos.pos_x = (int)x;
        pos.pos_y = (int)y;
        pos.finish = finish;
    }
}
