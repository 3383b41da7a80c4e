using System.Collections;
using System.Numerics;
using static Kesh.Battle.Rules.BlockController;

namespace Kesh.Battle.Rules;

// What the block map marks: highlight planes over one block, a list or the whole map, the material
// state of what stands on highlighted blocks, flashing, the skill and casting areas and selection
// marks. Only the marks are kept here; the battle view draws them.
public partial class MapController
{
    /// <summary>Landing area of each skill being cast, first block the centre of its first sub-skill.</summary>
    public Dictionary<SkillBase, List<GameObject>> castingSkillAreaBlockList = new();
    /// <summary>The same entries, for skills cast by enemies only.</summary>
    public Dictionary<SkillBase, List<GameObject>> castingEnemySkillAreaBlockList = new();
    /// <summary>The block last marked as a non-target.</summary>
    public GameObject? selectedNonTargetBLock;

    const float SubSkillAreaTime = 0.5f;

    // ---- planes over blocks ----

    public void SetBlockPlane(GameObject? block, Enum_PlaneType type, bool show)
        => GetBlockControllerByBlock(block)?.SetPlane(type, show);

    public void SetBlockPlane(List<GameObject> blocks, Enum_PlaneType type, bool show)
    {
        foreach (var b in blocks) SetBlockPlane(b, type, show);
    }

    /// <summary>Marks a block as that of the team's player at <paramref name="owner"/>.</summary>
    public void SetPlayerTipBlock(GameObject? block, int owner, bool show)
        => GetBlockControllerByBlock(block)?.ShowPlayerTip(owner, show);

    partial void SetKnockbackPlane(BlockController controller, bool show, float angle)
        => controller.SetKnockbackPlane(show, angle);

    /// <summary>Hides the plane kinds whose flag is set on every block, then resets every unit's and decoration's material.</summary>
    public void ClearAllBlockPlane(bool attacker = false, bool attackerMove = false, bool selectable = false, bool skillArea = false,
        bool selected = false, bool castingSkillArea = false, bool basicArea = false, bool kbArea = false)
    {
        var kinds = new List<Enum_PlaneType>();
        if (attacker) kinds.Add(Enum_PlaneType.Attacker);
        if (attackerMove) kinds.Add(Enum_PlaneType.Move);
        if (selectable) kinds.AddRange([Enum_PlaneType.SelectableMove, Enum_PlaneType.SelectableSkill]);
        if (skillArea) kinds.AddRange([Enum_PlaneType.Adversary, Enum_PlaneType.AdversaryArea, Enum_PlaneType.Member, Enum_PlaneType.MemberArea]);
        if (selected) kinds.AddRange([Enum_PlaneType.SelectedMove, Enum_PlaneType.SelectedSkill]);
        if (castingSkillArea)
            kinds.AddRange([Enum_PlaneType.CastingTarget, Enum_PlaneType.CastingArea, Enum_PlaneType.EnemyCastingTarget, Enum_PlaneType.EnemyCastingArea]);
        if (kbArea) kinds.Add(Enum_PlaneType.Knockback);
        if (basicArea) kinds.Add(Enum_PlaneType.Basic);
        foreach (var bc in AllControllers())
            foreach (var k in kinds) bc.SetPlane(k, false);
        SetModelAndDecoMaterial(AllBlocks(), Enum_ModelMaterialState.Normal);
    }

    /// <summary>Hides every plane and every pick flag, then resets every unit's and decoration's material.</summary>
    public void ClearAllBlocksColor()
    {
        foreach (var bc in AllControllers())
        {
            bc.ClearPlane();
            bc.skillCanSelect = false;
        }
        SetModelAndDecoMaterial(AllBlocks(), Enum_ModelMaterialState.Normal);
    }

    public void ClearCanSelectBlocks()
    {
        foreach (var bc in AllControllers()) bc.skillCanSelect = false;
    }

    /// <summary>
    /// The unit on each block takes <paramref name="state"/> only while <see cref="needFlash3D"/> says so
    /// (Normal otherwise); the decoration covering it always does.
    /// </summary>
    public void SetModelAndDecoMaterial(List<GameObject> blocks, Enum_ModelMaterialState state)
    {
        foreach (var block in blocks)
        {
            var cell = GetBlockPosition(block);
            if (GetModel(cell) is { } model)
            {
                var modelState = needFlash3D() ? state : Enum_ModelMaterialState.Normal;
                ModelMaterial.Apply(model, modelState);
                model.GetComponent<ICharacterBattle>()?.SetMaterial(modelState);
            }
            if (GetDecoration(cell) is { } deco) deco.SetMaterial(state);
        }
    }

    /// <summary>Starts (or, with <paramref name="show"/> false, stops) the flashing of one block's plane.</summary>
    public void FlashBlock(Vector2 pos, Enum_PlaneType type, bool show)
    {
        var block = GetBlock(pos);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "FlashBlock -> " + block?.name + " type:" + type);
        if (block is null || block.GetComponent<BlockController>() is not { } bc) return;
        bc.StartFlash(type, show);
    }

    /// <summary>Tutorial hint on a unit model: its flash flag and highlight pulse, and with <paramref name="withBlock"/> its block's flash too.</summary>
    public void FlashCharacterTutHint(GameObject obj, bool show, bool withBlock)
    {
        obj.GetComponent<ICharacterBattle>()?.SetTutorialFlash(show);
        if (withBlock && GetOwnCell(obj) is { } cell) FlashBlock(cell, Enum_PlaneType.SelectableMove, show);
    }

    IEnumerable<BlockController> AllControllers()
    {
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (mapBlocksController[x, r] is { } bc) yield return bc;
    }

    List<GameObject> AllBlocks()
    {
        var list = new List<GameObject>(Width * Height);
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (mapBlocks[x, r] is { } b) list.Add(b);
        return list;
    }

    // ---- movement ----

    /// <summary>
    /// The planes of a movement result: the player's move area as background (whatever
    /// <paramref name="show"/> is), the mover's own block and every destination, which also becomes pickable.
    /// </summary>
    public void ShowMovableBlockPlanes(bool show)
    {
        if (movableBlockList.Count == 0) return;
        ShowMovingBasic();
        SetBlockPlane(movableBlockList[0], Enum_PlaneType.Move, show);
        for (int i = 1; i < movableBlockList.Count; i++)
        {
            SetBlockPlane(movableBlockList[i], Enum_PlaneType.SelectableMove, show);
            if (movableBlockList[i].GetComponent<BlockController>() is { } bc) bc.skillCanSelect = true;
        }
    }

    /// <summary>Position setting: the blocks a unit may be placed on.</summary>
    public void PrepShowMovableBlockPlanes(bool show) => SetBlockPlane(movableBlockList, Enum_PlaneType.SelectableMove, show);

    // ---- skill areas ----

    /// <summary>The blocks of every sub-skill's area in list order; a block already held by an earlier list is left out (repeats inside one list stay).</summary>
    public List<GameObject> MergedSkillArea()
    {
        var merged = new List<GameObject>();
        foreach (var list in currentSkillAreaBlockList)
        {
            var earlier = new HashSet<GameObject>(merged);
            foreach (var b in list)
                if (!earlier.Contains(b)) merged.Add(b);
        }
        return merged;
    }

    /// <summary>The planes of an area by target kind: the first block may get a centre plane, the others the area plane.</summary>
    public void ShowSkillArea(Enum_ActOnTarget targetType, List<GameObject> candidateBlock, bool show)
    {
        (Enum_PlaneType first, Enum_PlaneType rest) = targetType switch
        {
            Enum_ActOnTarget.Self => (Enum_PlaneType.Member, Enum_PlaneType.Member),
            Enum_ActOnTarget.Member => (Enum_PlaneType.Member, Enum_PlaneType.MemberArea),
            Enum_ActOnTarget.Enemy => (Enum_PlaneType.Adversary, Enum_PlaneType.AdversaryArea),
            Enum_ActOnTarget.AllEnemy => (Enum_PlaneType.AdversaryArea, Enum_PlaneType.AdversaryArea),
            Enum_ActOnTarget.Ally or Enum_ActOnTarget.AllyButSelf => (Enum_PlaneType.MemberArea, Enum_PlaneType.MemberArea),
            _ => (Enum_PlaneType.None, Enum_PlaneType.None),
        };
        if (first == Enum_PlaneType.None) return;
        for (int i = 0; i < candidateBlock.Count; i++) SetBlockPlane(candidateBlock[i], i == 0 ? first : rest, show);
    }

    /// <summary>Shows (with the selectable blocks first) or hides the whole current skill area; hiding leaves the selectable blocks as they are.</summary>
    public void ShowCurrentSkillArea(bool show)
    {
        if (currentSkillAreaBlockList.Count == 0) return;
        var merged = MergedSkillArea();
        if (show) ShowSkillSelectableBlocks(true);
        ShowSkillArea(CurrentSkillTargetType, merged, show);
        SetModelAndDecoMaterial(merged, show ? Enum_ModelMaterialState.SkillArea : Enum_ModelMaterialState.Normal);
    }

    public void ShowCurrentSkillArea(int index, bool show)
    {
        if (SubSkillArea(index) is not { } list) return;
        ShowSkillArea(CurrentSkillTargetType, list, show);
        SetModelAndDecoMaterial(list, show ? Enum_ModelMaterialState.SkillArea : Enum_ModelMaterialState.Normal);
    }

    /// <summary>Shows one sub-skill's area for half a second, while its animation plays.</summary>
    public IEnumerator IShowSubskillArea(int index)
    {
        if (SubSkillArea(index) is not { } list) yield break;
        ShowSkillArea(CurrentSkillTargetType, list, true);
        yield return new WaitForSeconds(SubSkillAreaTime);
        ShowSkillArea(CurrentSkillTargetType, list, false);
    }

    /// <summary>Shows one sub-skill's area as an attack for half a second.</summary>
    public IEnumerator IShowCurrentSkillArea(int index)
    {
        if (SubSkillArea(index) is not { } list) yield break;
        ShowAsAttack(list, true);
        yield return new WaitForSeconds(SubSkillAreaTime);
        ShowAsAttack(list, false);
    }

    void ShowAsAttack(List<GameObject> list, bool show)
    {
        for (int i = 0; i < list.Count; i++) SetBlockPlane(list[i], i == 0 ? Enum_PlaneType.Adversary : Enum_PlaneType.AdversaryArea, show);
    }

    List<GameObject>? SubSkillArea(int index)
        => index >= 0 && index < currentSkillAreaBlockList.Count && currentSkillAreaBlockList[index].Count > 0 ? currentSkillAreaBlockList[index] : null;

    // ---- selection ----

    public void ShowSkillSelectableBlocks(bool show)
    {
        foreach (var block in currentSkillSelectableBlockList)
        {
            SetBlockPlane(block, Enum_PlaneType.SelectableSkill, show);
            if (GetBlockControllerByBlock(block) is { } bc) bc.skillCanSelect = show;
        }
    }

    public void ShowSelectedSkillBlock(bool show, GameObject? selectedBlock)
    {
        foreach (var block in currentSkillSelectableBlockList)
        {
            bool picked = show && ReferenceEquals(block, selectedBlock);
            SetBlockPlane(block, Enum_PlaneType.SelectableSkill, !picked);
            SetBlockPlane(block, Enum_PlaneType.SelectedSkill, picked);
        }
    }

    partial void ShowSelectingBasic(SkillBase skill, CharacterBase actingUnit) => ShowSelectingBasic(skill);

    /// <summary>The aimed side's move area as background: the player's for skills on allies, the enemy's for skills on enemies.</summary>
    public void ShowSelectingBasic(SkillBase skill)
    {
        ClearAllBlockPlane(basicArea: true);
        switch (skill.target)
        {
            case Enum_ActOnTarget.Self or Enum_ActOnTarget.Member or Enum_ActOnTarget.Ally or Enum_ActOnTarget.AllyButSelf:
                SetBlockPlane(GetAllCharacterMoveAreaBlock(), Enum_PlaneType.Basic, true);
                break;
            case Enum_ActOnTarget.Enemy or Enum_ActOnTarget.AllEnemy:
                SetBlockPlane(GetAllEnemyMoveAreaBlock(), Enum_PlaneType.Basic, true);
                break;
        }
    }

    public void ShowSelectingBasic(AreaType type)
    {
        ClearAllBlockPlane(basicArea: true);
        switch (type)
        {
            case AreaType.Enemy or AreaType.EnemyAll:
                SetBlockPlane(GetAllEnemyMoveAreaBlock(), Enum_PlaneType.Basic, true);
                break;
            case AreaType.Player or AreaType.PlayerAll:
                SetBlockPlane(GetAllCharacterMoveAreaBlock(), Enum_PlaneType.Basic, true);
                break;
        }
    }

    public void ShowMovingBasic()
    {
        ClearAllBlockPlane(basicArea: true);
        SetBlockPlane(GetAllCharacterMoveAreaBlock(), Enum_PlaneType.Basic, true);
    }

    public void ShowSelectedAttackerBlock(GameObject? attacker)
    {
        if (GetOwnCell(attacker) is { } cell) GetBlockController(cell)?.SetPlane(Enum_PlaneType.Attacker, true);
    }

    /// <summary>
    /// The chosen move destination among the reachable blocks: every selectable one shows as
    /// reachable, <paramref name="block"/> as chosen when it is also <paramref name="chosen"/>.
    /// </summary>
    public void ShowSelectedMoveBlock(GameObject? block, GameObject? chosen)
    {
        foreach (var b in movableBlockList)
        {
            if (b.GetComponent<BlockController>() is not { skillCanSelect: true }) continue;
            bool isChosen = ReferenceEquals(b, block) && ReferenceEquals(b, chosen);
            SetBlockPlane(b, Enum_PlaneType.SelectedMove, isChosen);
            SetBlockPlane(b, Enum_PlaneType.SelectableMove, !isChosen);
        }
    }

    /// <summary>Marks a block (or, with none, the last marked one) as not a valid target.</summary>
    public void ShowSelectedNonTargetBlock(bool show, GameObject? block)
    {
        if (block is not null) selectedNonTargetBLock = block;
        if (selectedNonTargetBLock is not null) SetBlockPlane(selectedNonTargetBLock, Enum_PlaneType.NonTarget, show);
    }

    /// <summary>Shows the blade marker on one block only; with none, on no block.</summary>
    public void SetBlockBlade(GameObject? block)
    {
        foreach (var b in AllBlocks())
            GetBlockControllerByBlock(b)?.ShowBlade(block is not null && ReferenceEquals(b, block));
    }

    // ---- casting areas ----

    /// <summary>Remembers the merged current skill area as where <paramref name="skill"/> will land; a skill already remembered keeps its first area.</summary>
    public void SetCastingSkillArea(SkillBase skill, bool isEnemy)
    {
        var merged = MergedSkillArea();
        if (merged.Count == 0 || castingSkillAreaBlockList.ContainsKey(skill)) return;
        castingSkillAreaBlockList[skill] = merged;
        if (isEnemy) castingEnemySkillAreaBlockList.TryAdd(skill, merged);
    }

    public void ShowCastingSkillArea(CharacterBase unit)
    {
        if (unit.CastingSkill is not { } skill || !castingSkillAreaBlockList.TryGetValue(skill, out var area) || area.Count == 0) return;
        bool player = unit is Character;
        for (int i = 0; i < area.Count; i++)
        {
            var kind = (player, i == 0) switch
            {
                (true, true) => Enum_PlaneType.CastingTarget,
                (true, false) => Enum_PlaneType.CastingArea,
                (false, true) => Enum_PlaneType.EnemyCastingTarget,
                _ => Enum_PlaneType.EnemyCastingArea,
            };
            SetBlockPlane(area[i], kind, true);
        }
    }

    public void ShowCastingEnemySkillArea()
    {
        var shown = new HashSet<GameObject>();
        foreach (var area in castingEnemySkillAreaBlockList.Values)
            foreach (var b in area)
                if (shown.Add(b)) SetBlockPlane(b, Enum_PlaneType.EnemyCastingSelected, true);
    }

    public void ClearCastingSkillArea()
    {
        foreach (var area in castingSkillAreaBlockList.Values.Concat(castingEnemySkillAreaBlockList.Values))
        {
            for (int i = 0; i < area.Count; i++)
            {
                SetBlockPlane(area[i], i == 0 ? Enum_PlaneType.CastingTarget : Enum_PlaneType.CastingArea, false);
                SetBlockPlane(area[i], i == 0 ? Enum_PlaneType.EnemyCastingTarget : Enum_PlaneType.EnemyCastingArea, false);
            }
        }
    }

    public void RemoveCastingSkillArea(SkillBase skill)
    {
        castingSkillAreaBlockList.Remove(skill);
        castingEnemySkillAreaBlockList.Remove(skill);
    }
}
