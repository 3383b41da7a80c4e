using System.Numerics;

namespace Kesh.Battle.Sync;

// Copies of the live units into the status. Positions come from the board's grid while the battle
// runs, since a pushed unit's 3D object is still sliding there when the status is written; a unit the
// grid does not give one cell for stands where its 3D object is (local x and depth, to the nearest
// cell). When enemies are first listed their starting block is their position.
public sealed partial class BattlePVPSyncManager
{
    public void UpdateCharStatus(List<Character> chars, MapController? board = null)
    {
        foreach (var entry in status.blueSideChar)
        {
            if (chars.Find(c => c.BattleId == entry.battleId) is not { } c) continue;
            entry.hp = c.HP;
            entry.ap = c.AP;
            entry.rage = c.Rage;
            entry.speed = c.ActiveSpeed;
            entry.pastTurns = c.PastTurns;
            (entry.pos_x, entry.pos_y) = Block(c.SceneObject3D, board);
            entry.buff = c.Buffs.Select(e => Effect(e, withDamage: true)).ToList();
            entry.debuff = c.Debuffs.Select(e => Effect(e, withDamage: true)).ToList();
            if (entry.isLeader && entry.armor is { } armor) armor.durability = c.ArmorDurability;
        }
    }

    /// <summary>Lists every enemy afresh, so calling it twice never doubles them.</summary>
    public void InitEnemyStatus(List<Enemy> enemies)
    {
        status.enemy.Clear();
        foreach (var e in enemies)
        {
            status.enemy.Add(new EnemyStatus
            {
                id = e.ID,
                isBoss = e.IsBoss,
                battleId = e.BattleId,
                buff = e.Buffs.Select(x => Effect(x, withDamage: false)).ToList(),
                debuff = e.Debuffs.Select(x => Effect(x, withDamage: false)).ToList(),
                level = e.Level,
                hp = e.HP,
                ap = e.AP,
                rage = e.Rage,
                speed = e.ActiveSpeed,
                pastTurns = e.PastTurns,
                pos_x = (int)e.origPos.X,
                pos_y = (int)e.origPos.Y,
                armor = InitEnemyArmorStatus(e),
                expGain = e.Exp,
                rageMode = e.CurrentMode,
                overheatCount = e.GetOverheatCount(),
                skillCond = InitSkillCond(e.Skills),
            });
        }
    }

    public void UpdateEnemyStatus(List<Enemy> enemies, MapController? board = null)
    {
        foreach (var e in enemies)
        {
            if (GetEnemyStatus(e.BattleId) is not { } entry) continue;
            entry.hp = e.HP;
            entry.ap = e.AP;
            entry.rage = e.Rage;
            entry.rageMode = e.CurrentMode;
            entry.speed = e.ActiveSpeed;
            entry.pastTurns = e.PastTurns;
            entry.overheatCount = e.GetOverheatCount();
            entry.skillCond = InitSkillCond(e.Skills);
            (entry.pos_x, entry.pos_y) = Block(e.SceneObject3D, board);
            entry.buff = e.Buffs.Select(x => Effect(x, withDamage: true)).ToList();
            entry.debuff = e.Debuffs.Select(x => Effect(x, withDamage: true)).ToList();
            if (e.IsBoss && entry.armor is { } armor) armor.durability = e.ArmorDurability;
        }
    }

    public void InitDecoStatus(List<DecorationData> decorations)
        => status.decos = decorations.Select(d => new DecoStatus { id = d.id, battleId = d.battleId, hp = d.hp, pos_x = (int)d.origPos.X, pos_y = (int)d.origPos.Y }).ToList();

    public void UpdateDecoStatus(List<DecorationData> decorations, MapController? board = null)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "UpdateDecoStatus:" + string.Join(" | ", decorations.Select(d => "bid:" + d.battleId + "_hp:" + d.hp)));
        foreach (var d in decorations)
        {
            if (status.decos.Find(s => s.battleId == d.battleId) is not { } entry) continue;
            entry.hp = d.hp;
            (entry.pos_x, entry.pos_y) = board?.GetStandingCell(d.object3D?.GetComponent<Decoration>()) is { } cell ? ((int)cell.X, (int)cell.Y) : Block(d.object3D);
        }
    }

    public static SEffect InitSkillEffect(SkillEffect e) => Effect(e, withDamage: false);

    static SEffect Effect(SkillEffect e, bool withDamage) => new() { id = e.id, remainTurn = e.turns, casterLv = e.casterLv, dmg = withDamage ? e.casterATK : 0 };

    public static ArmorStatus InitEnemyArmorStatus(Enemy e) => new()
    {
        id = -1,
        level = -1,
        exp = -1,
        ownerBattleId = e.BattleId,
        durability = e.ArmorDurability,
        maxDurability = e.ArmorDurabilityMax,
        souls = e.enemySouls.Select(s => s?.id ?? -1).ToList(),
    };

    /// <summary>One entry per skill, in order; a skill without a condition gives an entry of zeros.</summary>
    public static List<EnemySkillCondStatus> InitSkillCond(List<SkillBase> skills) => skills.Select(s => s.enableCondition is { } c
        ? new EnemySkillCondStatus { damage = c.damageCount, turns = c.afterTurn, bronkenArmorCount = c.prevBrokenArmorCount, prevHP = (int)c.prevHP, enable = c.enable }
        : new EnemySkillCondStatus()).ToList();

    static (int X, int Y) Block(object? sceneObject, MapController? board = null)
    {
        if (sceneObject is not GameObject { transform: var t } model) return (0, 0);
        if (board?.GetStandingCell(model) is { } cell) return ((int)cell.X, (int)cell.Y);
        // A unit stands on whole cells; a tween may leave it a hair short of one, which truncation
        // would put on the cell before.
        Vector3 p = t.localPosition;
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Z));
    }
}
