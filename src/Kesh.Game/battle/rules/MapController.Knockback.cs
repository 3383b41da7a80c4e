using System.Collections;
using System.Collections.Frozen;
using System.Numerics;

namespace Kesh.Battle.Rules;

public partial class MapController
{
    // Base angles of the straight pushes, before turning for an enemy attacker.
    static readonly FrozenDictionary<Enum_SkillKnockbackDirection, float> KnockbackBaseAngle = new Dictionary<Enum_SkillKnockbackDirection, float>()
    {
        [Enum_SkillKnockbackDirection.Push] = 360f,
        [Enum_SkillKnockbackDirection.Pull] = 180f,
        [Enum_SkillKnockbackDirection.Left] = 270f,
        [Enum_SkillKnockbackDirection.Right] = 90f,
    }.ToFrozenDictionary();

    // A shake swings along x to these offsets of a cell, one leg each.
    static readonly float[] KnockbackPingPong = { 0.25f, -0.2f, 0.1f, -0.05f };
    const float KnockbackTime = 0.25f;
    const string KnockbackDustKey = "eff_knockback_p";

    /// <summary>Creates an object from the named skill-effect template; none when it is missing.</summary>
    public Func<string, GameObject?>? loadSkillEffect;

    /// <summary>Shows or hides a block's knockback arrow at an angle; the presentation supplies it.</summary>
    partial void SetKnockbackPlane(BlockController controller, bool show, float angle);

    partial void FillKnockbackAngles(SkillBase skill, List<GameObject> blocks, List<float> angles)
        => angles.AddRange(skill.knockbackDirection == Enum_SkillKnockbackDirection.Diffusion
            ? GetDiffusionAngle(blocks)
            : GetKnockbackAngle(skill.knockbackDirection, blocks, ActsOnCharacters(skill)));

    /// <summary>
    /// One angle per block for a straight push; turned half round when <paramref name="flip"/> (an enemy
    /// pushing the player side). A block with nothing pushable gets 0.
    /// </summary>
    public List<float> GetKnockbackAngle(Enum_SkillKnockbackDirection direction, List<GameObject> blocks, bool flip)
    {
        float angle = KnockbackBaseAngle.TryGetValue(direction, out var b) ? (flip ? 180f + b : b) : 0f;
        return blocks.Select(block => CheckShowKbPlane(block) ? angle : 0f).ToList();
    }

    /// <summary>Angles pushing every object away from the first block (the centre, angle 0), along the dominant axis or the diagonal.</summary>
    public List<float> GetDiffusionAngle(List<GameObject> blocks)
    {
        var angles = new List<float>(blocks.Count);
        if (blocks.Count == 0) return angles;
        var centre = GetBlockPosition(blocks[0]);
        angles.Add(0f);
        for (int i = 1; i < blocks.Count; i++)
        {
            if (!CheckShowKbPlane(blocks[i])) { angles.Add(0f); continue; }
            var d = GetBlockPosition(blocks[i]) - centre;
            float ax = MathF.Abs(d.X), ay = MathF.Abs(d.Y);
            float angle;
            if (ax > ay) angle = d.X > 0 ? 360f : 180f;
            else if (ax < ay) angle = d.Y > 0 ? 270f : 90f;
            else if (d.X > 0 && d.Y < 0) angle = 45f;
            else if (d.X < 0 && d.Y < 0) angle = 135f;
            else if (d.X < 0 && d.Y > 0) angle = 225f;
            else if (d.X > 0 && d.Y > 0) angle = 315f;
            else angle = 0f;
            angles.Add(angle);
        }
        return angles;
    }

    /// <summary>Whether the block holds a living movable unit, or failing that a standing movable decoration.</summary>
    public bool CheckShowKbPlane(GameObject? block)
    {
        if (TryGetBlockPosition(block) is not { } cell) return false;
        if (GetModel(cell) is { } model && UnitOfModel(model) is { IsDead: false, movable: true }) return true;
        return GetDecoration(cell) is { isDestroyed: false, Data.movable: true };
    }

    /// <summary>A model listed among the player's models reads as a character, any other as an enemy.</summary>
    CharacterBase? UnitOfModel(GameObject model)
        => chars is not null && chars.Contains(model)
            ? GetUnit(model) as Character
            : GetUnit(model);

    /// <summary>Shows or hides the knockback arrows of the current area, each block once with its first angle.</summary>
    public void ShowKnockbackPlane(bool show)
    {
        if (!HasKnockbackAngles()) return;
        var seen = new HashSet<GameObject>();
        for (int i = 0; i < currentSkillAreaBlockList.Count; i++)
        {
            var blocks = currentSkillAreaBlockList[i];
            var angles = i < currentSkillAreaKnockbackAngleList.Count ? currentSkillAreaKnockbackAngleList[i] : null;
            for (int k = 0; k < blocks.Count; k++)
            {
                if (!seen.Add(blocks[k])) continue;
                float angle = angles is not null && k < angles.Count ? angles[k] : 0f;
                if (GetBlockControllerByBlock(blocks[k]) is { } controller) SetKnockbackPlane(controller, show && angle != 0f, angle);
            }
        }
    }

    bool HasKnockbackAngles()
        => currentSkillAreaBlockList.Count > 0 && currentSkillAreaKnockbackAngleList.Count > 0
            && currentSkillAreaKnockbackAngleList.Any(a => a.Count > 0);

    /// <summary>
    /// The knockback routine for the skill's current area. The grids change on its first step; the
    /// following frames only animate the moves and shakes, for 0.25 s. It deals no damage.
    /// </summary>
    public IEnumerator Knockback(SkillBase skill)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[Knockback]-------------------");
        if (!HasKnockbackAngles()) yield break;

        var knockbackData = BuildKnockbackData(skill, out var candidateBlock);
        var enableMapPoint = KnockbackEnterableCells(skill, candidateBlock);
        bool success = new KnockbackSearch().SearchKnockback(enableMapPoint, knockbackData);

        var moveNew = new Dictionary<Transform, Vector3>();
        var moveOld = new Dictionary<Transform, Vector3>();
        var shakeHome = new Dictionary<Transform, Vector3>();
        if (success)
        {
            // Cells are read before anything moves: an object that moves first may cover a cell another still has to leave.
            var modelCells = knockbackData.Select(d => d.m_mapModel is { } m ? GetModelPosition(m) : new List<Vector2>()).ToList();
            var decoCells = knockbackData.Select(d => d.m_decoration is { } c ? DecorationCells(c) : new List<Vector2>()).ToList();
            for (int i = 0; i < knockbackData.Count; i++)
            {
                var data = knockbackData[i];
                var delta = data.m_newPoint - data.m_oldPoint;
                bool move = data.m_moveType == KnockbackData.Enum_MoveType.Move;
                if (data.m_mapModel is { } model)
                {
                    if (move) MoveOnGrid(mapModels, model, modelCells[i], delta);
                    MapKnockback(model.transform, delta, move, moveNew, moveOld, shakeHome);
                }
                if (data.m_decoration is { } deco)
                {
                    if (move) MoveOnGrid(mapDecorations, deco, decoCells[i], delta);
                    MapKnockback(deco.transform, delta, move, moveNew, moveOld, shakeHome);
                }
            }
        }

        var dust = new List<GameObject>();
        if (loadSkillEffect is not null)
            foreach (var target in moveNew.Keys.Concat(shakeHome.Keys))
            {
                if (loadSkillEffect(KnockbackDustKey) is not { } d) break;
                // A unit model and a decoration park the dust on their first effect holder.
                if (target.GetComponent<ICharacterBattle>() is { } unitModel) unitModel.Knockback(d.transform);
                else if (target.GetComponent<Decoration>() is { } deco) deco.Knockback(d.transform);
                else d.transform.ParkUnder(target);
                dust.Add(d);
            }

        float shakeTime = KnockbackTime / KnockbackPingPong.Length;
        float time = 0f;
        int leg = 1;
        yield return null;
        while (true)
        {
            time += Time.deltaTime;
            float t = Math.Clamp(time / KnockbackTime, 0f, 1f);
            foreach (var (target, to) in moveNew) target.localPosition = Vector3.Lerp(moveOld[target], to, t);
            if (time > shakeTime * leg) leg = Math.Min(leg + 1, KnockbackPingPong.Length);
            float legTime = time - shakeTime * (leg - 1);
            foreach (var (target, home) in shakeHome)
            {
                var start = leg == 1 ? home : home + new Vector3(KnockbackPingPong[leg - 2], 0, 0);
                var end = home + new Vector3(KnockbackPingPong[leg - 1], 0, 0);
                target.localPosition = Vector3.Lerp(start, end, Math.Clamp(legTime / shakeTime, 0f, 1f));
            }
            if (time < KnockbackTime) { yield return null; continue; }
            foreach (var (target, to) in moveNew) target.localPosition = to;
            foreach (var (target, home) in shakeHome) target.localPosition = home;
            foreach (var d in dust) Destroy(d);
            yield break;
        }
    }

    /// <summary>
    /// One entry per pushed object. An object covering several area blocks is taken at the first of
    /// them only and carries all its cells, so it is pushed as a whole and mapped once.
    /// </summary>
    List<KnockbackData> BuildKnockbackData(SkillBase skill, out List<GameObject> candidateBlock)
    {
        int range = skill.knockbackDistance switch
        {
            Enum_SkillKnockbackDistance.EndWall => 9,
            Enum_SkillKnockbackDistance.One => 1,
            _ => 0,
        };
        candidateBlock = new List<GameObject>();
        var list = new List<KnockbackData>();
        var takenModels = new HashSet<GameObject>();
        var takenDecos = new HashSet<Decoration>();
        for (int i = 0; i < currentSkillAreaBlockList.Count; i++)
        {
            var blocks = currentSkillAreaBlockList[i];
            var angles = i < currentSkillAreaKnockbackAngleList.Count ? currentSkillAreaKnockbackAngleList[i] : null;
            for (int k = 0; k < blocks.Count; k++)
            {
                var block = blocks[k];
                if (candidateBlock.Contains(block)) continue;
                candidateBlock.Add(block);
                float angle = angles is not null && k < angles.Count ? angles[k] : 0f;
                if (angle == 0f || TryGetBlockPosition(block) is not { } cell) continue;

                var deco = GetDecoration(cell) is { Data.movable: true } d && takenDecos.Add(d) ? d : null;
                // Being dead does not keep a movable unit's model from being pushed.
                var model = GetModel(cell) is { } m && UnitOfModel(m) is { movable: true } && takenModels.Add(m) ? m : null;
                if (deco is null && model is null) continue;

                var offsets = new List<Vector2>();
                if (model is not null) AddOffsets(offsets, GetModelPosition(model), cell);
                if (deco is not null) AddOffsets(offsets, DecorationCells(deco), cell);
                if (!offsets.Contains(Vector2.Zero)) offsets.Insert(0, Vector2.Zero);
                list.Add(new KnockbackData
                {
                    m_decoration = deco, m_mapModel = model, m_oldPoint = cell,
                    m_adjust = Formula.KnockbackAngleToVector2(angle), m_range = range, m_cells = offsets,
                });
            }
        }
        return list;
    }

    static void AddOffsets(List<Vector2> offsets, List<Vector2> cells, Vector2 origin)
    {
        foreach (var c in cells)
            if (!offsets.Contains(c - origin)) offsets.Add(c - origin);
    }

    List<Vector2> DecorationCells(Decoration deco)
    {
        var cells = new List<Vector2>();
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (ReferenceEquals(mapDecorations[x, r], deco)) cells.Add(new Vector2(x, r));
        return cells;
    }

    /// <summary>Cells of the targets' move area a pushed object may enter; pushes never leave that side or reach rows 0 and 4.</summary>
    List<Vector2> KnockbackEnterableCells(SkillBase skill, List<GameObject> candidateBlock)
    {
        var area = ActsOnEnemies(skill) ? GetAllEnemyMoveArea() : GetAllCharacterMoveArea();
        var cells = new List<Vector2>();
        foreach (var cell in area)
        {
            if (GetBlockController(cell)?.blockData is not { movable: true }) continue;
            bool candidate = GetBlock(cell) is { } block && candidateBlock.Contains(block);
            if (GetModel(cell) is { } model && UnitOfModel(model) is var unit
                && !(unit is not null && (unit.HP < 1 || (candidate && unit.movable)))) continue;
            if (GetDecoration(cell) is { } deco && !(deco.isDestroyed || deco.Data is { walkable: true } || (candidate && deco.Data is { movable: true }))) continue;
            cells.Add(cell);
        }
        return cells;
    }

    /// <summary>Shifts an object by <paramref name="delta"/> in a grid: clears those of its old cells that still hold it, then covers the shifted cells.</summary>
    static void MoveOnGrid<T>(T?[,] grid, T obj, List<Vector2> oldCells, Vector2 delta) where T : class
    {
        foreach (var c in oldCells)
            if (ReferenceEquals(grid[(int)c.X, (int)c.Y], obj)) grid[(int)c.X, (int)c.Y] = null;
        foreach (var c in oldCells)
        {
            var n = c + delta;
            if (IsOnMap(n)) grid[(int)n.X, (int)n.Y] = obj;
        }
    }

    static void MapKnockback(Transform target, Vector2 delta, bool move, Dictionary<Transform, Vector3> moveNew,
        Dictionary<Transform, Vector3> moveOld, Dictionary<Transform, Vector3> shakeHome)
    {
        var p = target.localPosition;
        var from = new Vector3(p.X, 0, p.Z);
        var to = new Vector3(p.X + delta.X, 0, p.Z + delta.Y);
        if (move)
        {
            moveNew.TryAdd(target, to);
            moveOld.TryAdd(target, from);
        }
        else shakeHome.TryAdd(target, to);
    }

    /// <summary>
    /// Steps an enemy model towards a cell, first along x then along the row, each step only while
    /// all its cells stay in the enemy move area and off other units. True when it moved.
    /// </summary>
    public bool MoveEnemyFinish(GameObject enemy, Vector2 targetPos)
    {
        var cells = GetModelPosition(enemy);
        if (cells.Count == 0) return false;
        var d = targetPos - cells[0];
        bool moved = false;
        moved |= StepEnemy(enemy, cells, new Vector2(d.X < 0 ? -1 : 1, 0), (int)MathF.Abs(d.X));
        moved |= StepEnemy(enemy, cells, new Vector2(0, d.Y < 0 ? -1 : 1), (int)MathF.Abs(d.Y));
        if (!moved) return false;
        enemy.transform.localPosition = new Vector3(cells[0].X, 0, cells[0].Y);
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (ReferenceEquals(mapModels[x, r], enemy)) mapModels[x, r] = null;
        foreach (var c in cells) mapModels[(int)MathF.Round(c.X), (int)MathF.Round(c.Y)] = enemy;
        return true;
    }

    bool StepEnemy(GameObject enemy, List<Vector2> cells, Vector2 step, int count)
    {
        bool moved = false;
        for (int i = 0; i < count; i++)
        {
            foreach (var c in cells)
            {
                var n = c + step;
                if (CheckOutOfBound(AreaType.Enemy, n) || n.X < 0 || n.Y < 0) return moved;
                if (GetModel(n) is { } other && !ReferenceEquals(other, enemy)) return moved;
            }
            for (int k = 0; k < cells.Count; k++) cells[k] += step;
            moved = true;
        }
        return moved;
    }
}
