namespace Kesh.Battle.Rules;

public partial class MapController
{
    /// <summary>One row of the melee search: the blocks reached so far, the row's reachable unit, and whether the row is closed.</summary>
    public class MeleeBlockSearch
    {
        public List<GameObject> m_blocks = new();
        public CharacterBase? m_char;
        public bool stop;
    }

    /// <summary>Blocks that may be chosen as the current skill's target; replaced by each <see cref="SetSkillSelectableBlocks"/>, and may repeat a block.</summary>
    public List<GameObject> currentSkillSelectableBlockList = new();

    /// <summary>Shows the aimed side's basic plane for the skill; the presentation supplies it.</summary>
    partial void ShowSelectingBasic(SkillBase skill, CharacterBase actingUnit);

    /// <summary>The current selectable list itself, not a copy.</summary>
    public List<GameObject> GetSelectableBlocks() => currentSkillSelectableBlockList;

    /// <summary>
    /// Rebuilds the blocks the skill may be aimed at: all of a side for a cast skill, the front of each
    /// row for a melee skill, the living enemies and standing decorations for a ranged one, taunt
    /// narrowing the choice. <paramref name="atbChars"/> is in active-time-bar order; its head acts.
    /// </summary>
    public void SetSkillSelectableBlocks(SkillBase skill, List<CharacterBase> atbChars)
    {
        currentSkillSelectableBlockList = new List<GameObject>();
        if (skill.castingDelay >= 1)
        {
            SetCastingSelectableBlock(skill);
        }
        else
        {
            switch (skill.target)
            {
                case Enum_ActOnTarget.Self:
                    SetSelectableSelfBlock(atbChars[0]);
                    break;
                case Enum_ActOnTarget.Member:
                    SetSelectableMemberBlock();
                    break;
                case Enum_ActOnTarget.Enemy when skill.standPos == Enum_SkillStandPosition.OneBlock:
                    var candidates = new List<CharacterBase>();
                    currentSkillSelectableBlockList = SearchMeleeSkillBlocks(skill, candidates);
                    var taunting = candidates.Where(IsLivingTauntingEnemy).ToList();
                    if (taunting.Count > 0)
                    {
                        currentSkillSelectableBlockList.Clear();
                        foreach (var unit in taunting)
                            if (GetBlockByModel(unit.SceneObject3D as GameObject) is { } block) currentSkillSelectableBlockList.Add(block);
                    }
                    FilterTauntSelectableBlocks();
                    break;
                case Enum_ActOnTarget.Enemy:
                    var mandatory = atbChars.Where(IsLivingTauntingEnemy).ToList();
                    if (mandatory.Count > 0) SetMandatorySelectableBlock(mandatory);
                    SetSelectableEnemyBlock();
                    SetSelectableDecorationBlock();
                    FilterTauntSelectableBlocks();
                    break;
                case Enum_ActOnTarget.Ally:
                    SetSelectableAllyBlock(currentSkillSelectableBlockList);
                    break;
                case Enum_ActOnTarget.AllEnemy:
                    SetSelectableAllEnemyBlock(currentSkillSelectableBlockList);
                    break;
                case Enum_ActOnTarget.AllyButSelf:
                    // The caller's own active-time-bar head is the acting unit, whichever controller runs the battle.
                    AppendAllyButSelf(currentSkillSelectableBlockList, atbChars[0].SceneObject3D as GameObject);
                    break;
            }
        }
        ShowSelectingBasic(skill, atbChars[0]);
    }

    static bool IsLivingTauntingEnemy(CharacterBase unit) => unit is Enemy { HP: > 0 } && unit.CheckEffectExist(Enum_EffectGenre.Taunt);

    // ---- selectable-list builders (x ascending, rows 0..4 within each x) ----

    void AppendSelectable(List<GameObject> list, int x0, Func<int, int, bool> holds) => AppendSide(list, x0, holds);

    public void SetSelectableSelfBlock(CharacterBase unit)
    {
        var own = unit.SceneObject3D as GameObject;
        AppendSelectable(currentSkillSelectableBlockList, 0, (x, r) => own is not null && ReferenceEquals(GetModel(x, r), own));
    }

    public void SetSelectableMemberBlock()
        => AppendSelectable(currentSkillSelectableBlockList, 0, (x, r) => GetUnit(GetModel(x, r)) is Character { IsDead: false });

    public void SetSelectableEnemyBlock()
        => AppendSelectable(currentSkillSelectableBlockList, 5, (x, r) => GetUnit(GetModel(x, r)) is Enemy { IsDead: false });

    public void SetSelectableDecorationBlock()
        => AppendSelectable(currentSkillSelectableBlockList, 5, (x, r) => GetDecoration(x, r) is { isDestroyed: false } d && decos.Contains(d));

    /// <summary>The enemy-side blocks of the listed units, once per matching unit.</summary>
    public void SetMandatorySelectableBlock(List<CharacterBase> units)
    {
        for (int x = 5; x < Width; x++)
            for (int r = 0; r < Height; r++)
            {
                if (GetModel(x, r) is not { } model || mapBlocks[x, r] is not { } block) continue;
                foreach (var unit in units)
                    if (ReferenceEquals(unit.SceneObject3D, model)) currentSkillSelectableBlockList.Add(block);
            }
    }

    public void SetSelectableAllyBlock(List<GameObject> blockList) => AppendSelectable(blockList, 0, (_, _) => true);

    /// <summary>The player-side blocks not holding the acting unit, empty ones included.</summary>
    public void SetSelectableAllyButSelfBlock(List<GameObject> blockList) => AppendAllyButSelf(blockList, GetActingModel());

    void AppendAllyButSelf(List<GameObject> blockList, GameObject? self)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "[MapController] :: Set Ally block");
        AppendSelectable(blockList, 0, (x, r) => self is null || !ReferenceEquals(GetModel(x, r), self));
    }

    public void SetSelectableAllEnemyBlock(List<GameObject> blockList) => AppendSelectable(blockList, 5, (_, _) => true);

    /// <summary>A cast skill may be aimed at any block of its side, empty ones included.</summary>
    public void SetCastingSelectableBlock(SkillBase skill)
    {
        if (skill.target == Enum_ActOnTarget.Enemy) AppendSelectable(currentSkillSelectableBlockList, 5, (_, _) => true);
        else if (skill.target == Enum_ActOnTarget.Member) AppendSelectable(currentSkillSelectableBlockList, 0, (_, _) => true);
    }

    // ---- melee reach ----

    /// <summary>
    /// The melee reach: per row, the front-most living unit and the standing decorations in front of
    /// it; a non-walkable decoration closes its row. Units' blocks come first, ordered by x from the
    /// front, then each row's decorations. The reachable units are appended to <paramref name="candidateChar"/> in row order.
    /// </summary>
    public List<GameObject> SearchMeleeSkillBlocks(SkillBase skill, List<CharacterBase> candidateChar)
    {
        var rows = new MeleeBlockSearch[Height];
        for (int r = 0; r < Height; r++) rows[r] = new MeleeBlockSearch();
        bool enemySide = ActsOnEnemies(skill);
        for (int i = 0; i < 4; i++)
        {
            // The front column is scanned first: 5 on the enemy side, 3 on the player side.
            int x = enemySide ? 5 + i : 3 - i;
            for (int r = 0; r < Height; r++)
            {
                var row = rows[r];
                if (row.stop) continue;
                var block = mapBlocks[x, r];
                if (GetUnit(GetModel(x, r)) is { IsDead: false, HP: > 0 } unit)
                {
                    row.m_char = unit;
                    if (block is not null) row.m_blocks.Insert(0, block);
                    row.stop = true;
                }
                else if (GetDecoration(x, r) is { isDestroyed: false } deco)
                {
                    if (block is not null) row.m_blocks.Add(block);
                    if (deco.Data is not { walkable: true }) row.stop = true;
                }
            }
        }

        var result = new List<GameObject>();
        foreach (var row in rows)
        {
            if (row.m_char is null || row.m_blocks.Count == 0) continue;
            candidateChar.Add(row.m_char);
            result.Add(row.m_blocks[0]);
            row.m_blocks.RemoveAt(0);
        }
        // OrderBy is stable: blocks with equal x keep row order.
        if (result.Count > 0)
            result = enemySide ? result.OrderBy(b => GetBlockPosition(b).X).ToList() : result.OrderByDescending(b => GetBlockPosition(b).X).ToList();
        foreach (var row in rows) result.AddRange(row.m_blocks);
        return result;
    }

    // ---- taunt ----

    /// <summary>Narrows the selectable list to the blocks of taunting units (any side, alive or not, duplicates kept) when there are any.</summary>
    public void FilterTauntSelectableBlocks()
    {
        var kept = new List<GameObject>();
        foreach (var block in currentSkillSelectableBlockList)
            if (GetUnit(GetModel(GetBlockPosition(block))) is { } unit && unit.CheckEffectExist(Enum_EffectGenre.Taunt)) kept.Add(block);
        if (kept.Count > 0) currentSkillSelectableBlockList = kept;
    }

    // ---- whole-side attack areas ----

    public List<GameObject> GetAllCharacterAttackAreaBlock() => BlocksOf(GetAllCharacterSkillArea());

    public List<GameObject> GetAllEnemyAttackAreaBlock() => BlocksOf(GetAllEnemySkillArea());

    /// <summary>Player-side blocks holding a unit or a decoration with HP left.</summary>
    public List<GameObject> GetAllCharacterAttackAreaBlockNonEmpty()
    {
        var list = new List<GameObject>();
        AppendSide(list, 0, (x, r) => GetUnit(GetModel(x, r)) is { HP: > 0 } || GetDecoration(x, r) is { Data: not null, HP: > 0 });
        return list;
    }
}
