using Kesh.ExpCenter;

namespace Kesh.Game.Tests.Model;

/// <summary>
/// Small builders for the equipment tests: an entered headless world on the stand-by experience
/// and cost tables (level L ends at 5 × L × (L + 1); SR armor caps 40, 50, 60, 70), and effects,
/// armor, souls, subweapons and jobs made by hand.
/// </summary>
static class GearFixture
{
    public sealed class Scope : IDisposable
    {
        readonly TestGame game;
        readonly WorldScope entered;

        public Scope()
        {
            game = new TestGame(start: false);
            entered = game.World.Enter();
            _ = new EXPCenter();
        }

        public void Dispose()
        {
            entered.Dispose();
            game.Dispose();
        }
    }

    /// <summary>The total exp at which level <paramref name="level"/> of the stand-by table is complete.</summary>
    public static int TotalAt(int level) => 5 * level * (level + 1);

    public static SkillEffect Effect(Enum_EffectGenre genre, float value, bool aura = false, Enum_Element element = default, int id = 0)
        => new() { id = id, effectName = genre, value_min = value, aura = aura, element = element, name = genre.ToString() };

    public static SoulData Soul(params SkillEffect[] effects) => new(11, "Soul", Enum_Rarity.R, "soul_11", 1, Enum_SoulType.TypeAttack,
        Enum_DropType.Normal, 10, 30, 100, true, effects.Select(e => new SoulEffect(e)).ToList(), 12, Enum_Currency.Coin, 100,
        Enum_Currency.Coin, 50, new List<ItemBase>(), "");

    public static ArmorData Armor(Enum_Rarity rarity = Enum_Rarity.SR, List<SkillEffect>? core = null, List<int>? breakPer = null,
        List<SoulData?>? souls = null, string prefab = "armor_p25_p", Enum_Element element = Enum_Element.Fire)
    {
        breakPer ??= [50];
        return new ArmorData(25, "Plate", prefab, rarity, false, Enum_DropType.Normal, element, Enum_JobGenre.Job0, false,
            1000, 40.5f, 4000, 200, 8.7f, 750, 300, 8.5f, 800, Enum_Currency.Coin, 200, Enum_Currency.Coin, 100,
            new List<ItemBase>(), (core ?? []).Select(e => new ArmorEffect(e)).ToList(),
            breakPer.Select(_ => Enum_SlotType.Common).ToList(), breakPer, new Dictionary<int, List<ItemBase>>(),
            souls ?? breakPer.Select(_ => (SoulData?)null).ToList(), "core");
    }

    /// <summary>A job whose passive slots hold the given effects (index = slot).</summary>
    public static JobData Job(int exp = 0, IReadOnlyDictionary<int, SkillEffect>? passives = null, List<SkillEffect>? specialized = null)
    {
        var slots = Enumerable.Range(0, 15).Select(i => passives is not null && passives.TryGetValue(i, out var e) ? e : null).ToList();
        return new JobData(1, "Knight", "job_knight", Enum_JobType.Guardian, Enum_JobGenre.Job0, 100, exp, 15f, 0, 100, 10, 6, 120,
            10, 10, new List<SkillBase>(), slots, specialized ?? [], "desc", true, new List<SkillBase?>());
    }

    public static SubweaponData Subweapon(List<SkillEffect> slots, List<float> min, List<float> max,
        Enum_DropType dropType = Enum_DropType.Normal, string prefab = "sw_p51")
        => new(51, "Dagger", prefab, Enum_Rarity.R, false, dropType, Enum_Element.Fire, [Enum_JobGenre.Job0], Enum_Currency.Coin, 200,
            slots.Select(e => new SubweaponEffect(e)).ToList(), min, max, new Dictionary<int, List<int>>(),
            new Dictionary<int, List<int>>(), new Dictionary<int, List<int>>(), "core", [10, 10, 10], [20, 40, 60]);
}
