using System.Globalization;
using System.Numerics;

namespace Kesh.Battle.Rules;

public partial class MapController
{
    List<List<GameObject>> currentSkillAreaBlockList = new();
    List<List<float>> currentSkillAreaKnockbackAngleList = new();

    /// <summary>The current skill area: one block list per sub-skill up to the aimed one, or a single list for a decoration area.</summary>
    public List<List<GameObject>> CurrentSkillAreaBlockList
    {
        get => currentSkillAreaBlockList;
        set => currentSkillAreaBlockList = value;
    }

    /// <summary>Knockback angles in degrees, parallel to <see cref="CurrentSkillAreaBlockList"/>; an empty inner list when the skill does not push.</summary>
    public List<List<float>> CurrKbAngle
    {
        get => currentSkillAreaKnockbackAngleList;
        set => currentSkillAreaKnockbackAngleList = value;
    }

    /// <summary>
    /// One knockback angle per block of a sub-skill's area, for a skill whose direction is not None. The
    /// knockback rules supply it; without them the list stays empty.
    /// </summary>
    partial void FillKnockbackAngles(SkillBase skill, List<GameObject> blocks, List<float> angles);

    // ---- placing an area ----

    /// <summary>The area's cells around the block, in offset order; cells off the grid are dropped.</summary>
    public List<Vector2> GetSkillAreaPositionByBlock(List<Vector2>? area, GameObject? block)
        => PlaceArea(area, GetBlockPosition(block), null, out _);

    /// <summary>The cells of usable sub-skill <paramref name="subSkillIndex"/> around the skill's target block.</summary>
    public List<Vector2> GetSkillAreaPosition(SkillBase skill, int subSkillIndex)
        => PlaceArea(SubSkillArea(skill, subSkillIndex), SkillCentre(skill), "[GetSkillAreaPosition] position[", out _);

    /// <summary>
    /// Places <paramref name="area"/> around <paramref name="centre"/>, keeping the cells on the grid;
    /// <paramref name="offsetIndex"/> gives, for each kept cell, the index of the offset it came from, so the
    /// centre and the damage rates stay with their own cells when earlier cells were dropped.
    /// </summary>
    List<Vector2> PlaceArea(List<Vector2>? area, Vector2 centre, string? logPrefix, out List<int> offsetIndex)
    {
        var cells = new List<Vector2>();
        offsetIndex = new List<int>();
        if (area is null) return cells;
        for (int i = 0; i < area.Count; i++)
        {
            var cell = centre + area[i];
            if (logPrefix is not null)
                KeshDebug.Log(KeshDebug.Enum_Owner.DevA, logPrefix + i.ToString(CultureInfo.InvariantCulture) + "]: " + cell);
            if (!IsOnMap(cell)) continue;
            cells.Add(cell);
            offsetIndex.Add(i);
        }
        return cells;
    }

    Vector2 SkillCentre(SkillBase skill) => GetBlockPosition(skill.SkillTarget as GameObject);

    static List<Vector2>? SubSkillArea(SkillBase skill, int i)
        => skill.subSkills is { } subs && i >= 0 && i < subs.Count ? subs[i].area : null;

    static List<float>? SubSkillRates(SkillBase skill, int i)
        => skill.subSkills is { } subs && i >= 0 && i < subs.Count ? subs[i].dmgArea : null;

    static int CentreOffsetIndex(List<Vector2>? area) => area?.IndexOf(Vector2.Zero) ?? -1;

    /// <summary>All 20 cells of the player side (x 0..3, rows 0..4), in scan order.</summary>
    public List<Vector2> GetAllCharacterSkillArea() => SideCells(0);

    /// <summary>All 20 cells of the enemy side (x 5..8, rows 0..4), in scan order.</summary>
    public List<Vector2> GetAllEnemySkillArea() => SideCells(5);

    static List<Vector2> SideCells(int x0)
    {
        var list = new List<Vector2>(20);
        for (int x = x0; x < x0 + 4; x++)
            for (int r = 0; r < Height; r++)
                list.Add(new Vector2(x, r));
        return list;
    }

    static bool ActsOnEnemies(SkillBase skill) => skill.TargetType == typeof(Enemy);

    static bool ActsOnCharacters(SkillBase skill) => skill.TargetType == typeof(Character);

    // ---- the current skill area ----

    /// <summary>Rebuilds the current area and its knockback angles for sub-skills 0..<paramref name="subSkillIndex"/>.</summary>
    public void SetSelectedBlocks(SkillBase skill, int subSkillIndex)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "SetSelectedBlocks");
        // New list objects: a reader that kept the old ones keeps the old content.
        currentSkillAreaBlockList = new List<List<GameObject>>();
        currentSkillAreaKnockbackAngleList = new List<List<float>>();
        if (subSkillIndex < 0) return;
        int usable = skill.subSkills?.Count ?? 0;
        for (int i = 0; i <= subSkillIndex && i < usable; i++)
        {
            var area = SubSkillArea(skill, i);
            var cells = PlaceArea(area, SkillCentre(skill), "[GetSkillAreaPosition] position[", out var offsetIndex);
            var blocks = new List<GameObject>();
            bool enemySide = ActsOnEnemies(skill);
            switch (skill.target)
            {
                case Enum_ActOnTarget.Ally:
                    if (enemySide) SetAllEnemyBlock(blocks); else SetAllCharacterBlock(blocks);
                    break;
                case Enum_ActOnTarget.AllEnemy:
                    if (enemySide) { SetAllEnemyBlock(blocks); SetEneDecorationBlock(blocks); }
                    else { SetAllCharacterBlock(blocks); SetCharDecorationBlock(blocks); }
                    break;
                case Enum_ActOnTarget.AllyButSelf:
                    if (enemySide) SetEneAllyButSelfBlock(blocks); else SetCharAllyButSelfBlock(blocks);
                    break;
                case Enum_ActOnTarget.Self or Enum_ActOnTarget.Member or Enum_ActOnTarget.Enemy:
                    // The block of the (0, 0) offset, the aimed block, leads even when earlier offsets fell off the grid.
                    int k0 = CentreOffsetIndex(area);
                    for (int k = 0; k < cells.Count; k++)
                    {
                        if (GetBlock(cells[k]) is not { } block) continue;
                        if (offsetIndex[k] == k0) blocks.Insert(0, block);
                        else blocks.Add(block);
                    }
                    break;
            }
            currentSkillAreaBlockList.Add(blocks);
            var angles = new List<float>();
            if (skill.knockbackDirection != Enum_SkillKnockbackDirection.None) FillKnockbackAngles(skill, blocks, angles);
            currentSkillAreaKnockbackAngleList.Add(angles);
        }
    }

    /// <summary>Makes the joined areas of the given decorations the current area, each block once; the angle lists stay as they were.</summary>
    public void SetSelectedBlocks(List<Decoration> decorations)
    {
        var inner = new List<GameObject>();
        currentSkillAreaBlockList = new List<List<GameObject>> { inner };
        foreach (var deco in decorations) AddDecorationArea(deco, inner, skipListed: true);
    }

    /// <summary>Makes one decoration's area the current area.</summary>
    public void SetSelectedBlocks(Decoration decoration)
    {
        var inner = new List<GameObject>();
        currentSkillAreaBlockList = new List<List<GameObject>> { inner };
        AddDecorationArea(decoration, inner, skipListed: false);
    }

    void AddDecorationArea(Decoration deco, List<GameObject> inner, bool skipListed)
    {
        var area = deco.Data?.Area;
        string count = (area?.Count ?? 0).ToString(CultureInfo.InvariantCulture);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[SetSelectedBlocks]" + count);
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[SetSelectedBlocks]" + count);
        var cells = PlaceArea(area, DecorationCell(deco), null, out var offsetIndex);
        int k0 = CentreOffsetIndex(area);
        for (int k = 0; k < cells.Count; k++)
        {
            if (GetBlock(cells[k]) is not { } block) continue;
            if (skipListed && inner.Contains(block)) continue;
            if (offsetIndex[k] == k0) inner.Insert(0, block);
            else inner.Add(block);
        }
    }

    /// <summary>The first cell covered by the decoration; (0, 0) when it stands on none.</summary>
    Vector2 DecorationCell(Decoration deco)
    {
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (ReferenceEquals(GetDecoration(x, r), deco)) return new Vector2(x, r);
        return Vector2.Zero;
    }

    // ---- whole-side block lists (append to the given list, one block per covered cell) ----

    public void SetAllEnemyBlock(List<GameObject> blockList) => AppendSide(blockList, 5, (x, r) => LivingUnitOf<Enemy>(x, r, null));
    public void SetAllCharacterBlock(List<GameObject> blockList) => AppendSide(blockList, 0, (x, r) => LivingUnitOf<Character>(x, r, null));
    public void SetEneDecorationBlock(List<GameObject> blockList) => AppendSide(blockList, 5, StandingDecoration);
    public void SetCharDecorationBlock(List<GameObject> blockList) => AppendSide(blockList, 0, StandingDecoration);
    public void SetEneAllyButSelfBlock(List<GameObject> blockList) { var self = GetActingModel(); AppendSide(blockList, 5, (x, r) => LivingUnitOf<Enemy>(x, r, self)); }
    public void SetCharAllyButSelfBlock(List<GameObject> blockList) { var self = GetActingModel(); AppendSide(blockList, 0, (x, r) => LivingUnitOf<Character>(x, r, self)); }

    void AppendSide(List<GameObject> blockList, int x0, Func<int, int, bool> holds)
    {
        for (int x = x0; x < x0 + 4; x++)
            for (int r = 0; r < Height; r++)
                if (holds(x, r) && mapBlocks[x, r] is { } block) blockList.Add(block);
    }

    bool LivingUnitOf<TUnit>(int x, int r, GameObject? except) where TUnit : CharacterBase
        => GetModel(x, r) is { } m && !ReferenceEquals(m, except) && GetUnit(m) is TUnit { HP: > 0 };

    bool StandingDecoration(int x, int r) => GetDecoration(x, r) is { isDestroyed: false };

    // ---- target sets ----

    /// <summary>
    /// Appends the units, block controllers and decorations hit by sub-skill <paramref name="subSkillIndex"/>,
    /// stamping each unit and decoration with the damage rate of its cell. Always true.
    /// </summary>
    public bool GetSkillTargets(SkillBase skill, int subSkillIndex, List<CharacterBase> charTargets, List<BlockController> blockTargets, List<Decoration> decoTargets)
    {
        List<Vector2> cells;
        List<float>? rates = null;
        List<int>? offsetIndex = null;
        switch (skill.target)
        {
            case Enum_ActOnTarget.AllyButSelf:
                cells = ActsOnCharacters(skill) ? GetAllCharacterSkillArea() : GetAllEnemySkillArea();
                var own = GetModelPosition(GetActingModel());
                cells.RemoveAll(own.Contains);
                break;
            case Enum_ActOnTarget.Ally or Enum_ActOnTarget.AllEnemy:
                cells = ActsOnCharacters(skill) ? GetAllCharacterSkillArea() : GetAllEnemySkillArea();
                break;
            default:
                cells = PlaceArea(SubSkillArea(skill, subSkillIndex), SkillCentre(skill), "[GetSkillAreaPosition] position[", out offsetIndex);
                rates = SubSkillRates(skill, subSkillIndex);
                break;
        }

        var taken = new HashSet<GameObject>();
        for (int k = 0; k < cells.Count; k++)
        {
            var cell = cells[k];
            if (!IsOnMap(cell)) continue;
            float rate = RateOf(rates, offsetIndex, k);
            if (GetBlockController(cell) is { } bc) blockTargets.Add(bc);
            if (GetDecoration(cell) is { } deco && !decoTargets.Contains(deco))
            {
                deco.RateOfSkillArea = rate;
                decoTargets.Add(deco);
            }
            if (GetModel(cell) is { } model && skill.TargetType is not null && !taken.Contains(model))
            {
                CharacterBase? unit = null;
                if (skill.TargetType == typeof(Enemy)) unit = GetUnit(model) as Enemy;
                else if (skill.TargetType == typeof(Character)) unit = GetUnit(model) as Character;
                if (unit is not null)
                {
                    unit.RateOfSkillArea = rate;
                    charTargets.Add(unit);
                    taken.Add(model);
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The damage rate of the k-th kept cell: the rate of the offset it came from (1 when the rate list is
    /// shorter), so a cell dropped off the grid does not shift the rates of the cells after it.
    /// </summary>
    static float RateOf(List<float>? rates, List<int>? offsetIndex, int k)
    {
        int i = offsetIndex is not null ? offsetIndex[k] : k;
        return rates is not null && i < rates.Count ? rates[i] : 1f;
    }

    /// <summary>Appends the targets of a decoration's area: living units of either side (once per covered cell), blocks and decorations. Always true.</summary>
    public bool GetDecorationTargets(Decoration decoration, List<CharacterBase> charTargets, List<BlockController> blockTargets, List<Decoration> decoTargets)
    {
        var data = decoration.Data;
        var cells = PlaceArea(data?.Area, DecorationCell(decoration), null, out var offsetIndex);
        var rates = data?.dmgArea;
        for (int k = 0; k < cells.Count; k++)
        {
            var cell = cells[k];
            float rate = RateOf(rates, offsetIndex, k);
            if (GetUnit(GetModel(cell)) is { HP: > 0 } unit)
            {
                unit.RateOfSkillArea = rate;
                charTargets.Add(unit);
            }
            if (GetBlockController(cell) is { } bc) blockTargets.Add(bc);
            if (GetDecoration(cell) is { } deco && !decoTargets.Contains(deco))
            {
                deco.RateOfSkillArea = rate;
                decoTargets.Add(deco);
            }
        }
        return true;
    }

    /// <summary>The unit models on the area's cells around the block, once per covered cell, with no side or life check.</summary>
    public List<GameObject> GetSkillTargets(GameObject targetBlock, List<Vector2> area)
    {
        var models = new List<GameObject>();
        foreach (var cell in GetSkillAreaPositionByBlock(area, targetBlock))
            if (GetModel(cell) is { } m) models.Add(m);
        return models;
    }
}
