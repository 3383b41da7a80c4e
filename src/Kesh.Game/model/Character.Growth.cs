using Kesh.ExpCenter;

namespace Kesh.Model;

// Experience within the current level, the level cap, growth costs and the battle clone.
public partial class Character
{
    /// <summary>Exp gained within the current level.</summary>
    public uint CurrEXP
    {
        get
        {
            var previous = _EXPData?.Previous;
            return previous is null ? exp : exp - (uint)Math.Max(0, previous.m_expTotal);
        }
    }

    /// <summary>Exp from the current level to the next.</summary>
    public int NextEXP => _EXPData?.m_expNext ?? 0;

    /// <summary>The level cap at the current uncap stage.</summary>
    public int maxLevel
    {
        get
        {
            var caps = EXPCenter.Instance.characterLevelCap;
            return caps.TryGetValue(rarity, out var row) && uncap >= 0 && uncap < row.Length ? row[uncap] : FinalLevelCap(rarity);
        }
    }

    /// <summary>Coins per consumed soul when enhancing; by the stored level, not the job's.</summary>
    public int costEnhance => CostCenter.Instance.GetCharacterEnhanceCost(level);

    /// <summary>Coins for the next uncap.</summary>
    public int costUncap => CostCenter.Instance.GetCharacterUncapCost(rarity, uncap);

    /// <summary>
    /// A fresh unit for one battle or a preview. Skills, passives, supporter skills and uncap items
    /// are the source's own objects; armor, job, subweapon, code and held effects are not taken.
    /// </summary>
    public Character CloneNormal()
        => new(id, name, prefabName, unit, exp, rarity, Racial, Gender, uncap, uncapMax, jobType, jobGenre, speed, hp,
            hpBase, hpGrowth, rage, rageMax, rageRaiseValue, rageRaiseValueDef, aggro, ap, apBase, attackDamage, atkGrowth,
            defence, defGrowth, element, skills, passiveEffect, isAwaken, stageItem ?? new Dictionary<int, List<ItemBase>>(),
            backgroundStory ?? "", movable, active, supporterSkills);
}
