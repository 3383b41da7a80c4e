namespace Kesh.Model;

// The subweapon a character wears, the leader's armor durability and the guild values it fights with.
public partial class Character
{
    /// <summary>Marks the subweapon worn in the inventory and takes the previous one off; a subweapon not in the inventory changes nothing.</summary>
    public void EquipSubweapon(SubweaponData subweapon)
    {
        var owned = Player.Inventory.subweaponList.Find(s => s.code == subweapon.code);
        if (owned is null) return;
        owned.equipped = true;
        subweapon.equipped = true;
        if (_subweaponData is { } old)
        {
            var oldOwned = Player.Inventory.subweaponList.Find(s => s.code == old.code);
            if (oldOwned is not null) oldOwned.equipped = false;
            old.equipped = false;
        }
        subweaponData = subweapon;
    }

    public void UnEquipSubweapon()
    {
        if (_subweaponData is { } old)
        {
            var owned = Player.Inventory.subweaponList.Find(s => s.code == old.code);
            if (owned is not null) owned.equipped = false;
            old.equipped = false;
        }
        subweaponData = null;
    }

    /// <summary>A guild effect value: the co-op owner's for a copy, else the local guild's (0 without a guild).</summary>
    public int GetGuildEffectValue(int _guildEffId)
    {
        if (isPVP) return pvpGuildEffectValue.TryGetValue(_guildEffId, out int value) ? value : 0;
        return Player.Guild?.GetEffectBonus(_guildEffId) ?? 0;
    }

    /// <summary>The leader's armor durability at its armor's level; 0 for a companion.</summary>
    public override int ArmorDurabilityMax => isPlayer && armorData is { } armor ? armor.GetDurabilityMax : 0;

    /// <summary>Clamped to 0 … <see cref="ArmorDurabilityMax"/>.</summary>
    public override int ArmorDurability
    {
        get => armorDurability;
        set
        {
            int max = ArmorDurabilityMax;
            armorDurability = value < 0 ? 0 : value > max ? max : value;
        }
    }

    public override void ArmorRepair(int _value) => ArmorDurability = ArmorDurability + _value;

    /// <summary>A character's armor is not worn down by hits.</summary>
    public override void ArmorBreaking(int _damage) { }

    /// <summary>The leader's durability as a fraction; 0 for a companion and for a leader without armor durability.</summary>
    public override float GetArmorRate()
    {
        if (!isPlayer) return 0f;
        int max = ArmorDurabilityMax;
        return max <= 0 ? 0f : (float)ArmorDurability / max;
    }

    /// <summary>
    /// How full each soul slot's band of the durability bar is: slot i spans from its break point to
    /// the next slot's (the last to full durability).
    /// </summary>
    public override List<float> GetArmorPartRate()
    {
        var rates = new List<float>();
        if (!isPlayer || armorData is not { } armor) return rates;
        float r = GetArmorRate();
        var per = armor.soulBreakPer;
        for (int i = 0; i < per.Count; i++)
        {
            float lo = per[i] / 100f;
            float hi = i + 1 < per.Count ? per[i + 1] / 100f : 1f;
            rates.Add(r <= lo ? 0f : MathF.Min(1f, (r - lo) / (hi - lo)));
        }
        return rates;
    }
}
