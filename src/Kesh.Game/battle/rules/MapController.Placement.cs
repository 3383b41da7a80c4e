using System.Globalization;
using System.Numerics;

namespace Kesh.Battle.Rules;

public partial class MapController
{
    // Stand indices at battle start: the tutorial spreads four units from (0, 1); co-op uses fixed cells.
    static readonly int[] TutorialStandIdx = { 0, 0, 0, 0 };
    static readonly int[] CoopStandIdx = { 1, 2, 3, 6 };

    /// <summary>Creates and places the player's units (at most four) from the stand indices of this battle; sets <see cref="chars"/>.</summary>
    public List<GameObject> InitCharacter(List<Character> characters)
    {
        var result = new List<GameObject>();
        var free = new List<Vector2>();
        for (int x = 0; x < 4; x++)
            for (int r = 1; r <= 3; r++)
                if (IsUsableCell(x, r) && GetModel(x, r) is null) free.Add(new Vector2(x, r));

        int[] stand = StandIndicesForBattle();
        for (int i = 0; i < characters.Count; i++)
        {
            var model = CreateUnitModel(characters[i]);
            result.Add(model);
            var cell = CommonValues.GetTeamStandPosition(i < stand.Length ? stand[i] : 0);
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, ">>>>>>>>>>>>>>>>>>>>>>>>>>     i:" + i.ToString(CultureInfo.InvariantCulture) + ", pos:" + cell);
            if (!free.Contains(cell))
            {
                if (free.Count == 0)
                {
                    // More units than usable cells: the unit keeps its model but no cell.
                    KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "InitCharacter: no usable cell left for unit " + i.ToString(CultureInfo.InvariantCulture));
                    model.transform.SetParent(mapCharacterHolder, false);
                    continue;
                }
                cell = FirstAtOrBeyond(free, cell);
            }
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "position:" + cell);
            free.Remove(cell);
            int cx = (int)cell.X, cr = (int)cell.Y;
            mapModels[cx, cr] = model;
            model.name = "Character3D(" + Cell(cx, cr) + ")";
            SetCharacter(model.transform, cell);
        }
        chars = result;
        return result;
    }

    int[] StandIndicesForBattle()
    {
        if (isStartTut) return TutorialStandIdx;
        if (isPVE) return CoopStandIdx;
        var table = SystemConfig.teamStandPosition;
        int team = Player.Data?.selectingTeam ?? 0;
        return team >= 0 && team < table.Length && table[team] is { } saved ? saved : TutorialStandIdx;
    }

    /// <summary>The first cell of the list at or beyond <paramref name="cell"/>'s row and column, else the first cell.</summary>
    static Vector2 FirstAtOrBeyond(List<Vector2> cells, Vector2 cell)
    {
        foreach (var c in cells)
            if (c.Y >= cell.Y && c.X >= cell.X) return c;
        return cells[0];
    }

    /// <summary>Builds a unit's model, binds it to the unit and makes it the unit's <see cref="CharacterBase.SceneObject3D"/>.</summary>
    GameObject CreateUnitModel(CharacterBase unit)
    {
        GameObject model;
        if (createUnitModel is not null) model = createUnitModel(unit);
        else
        {
            model = new GameObject(unit.PrefabName);
            model.AddComponent<PlainUnitModel>().unit = unit;
        }
        unit.SceneObject3D = model;
        if (unit is Character { isPlayer: true, armorData: { } armor }) WearArmor(model, armor);
        AddModelCollider(model);
        return model;
    }

    /// <summary>The leader wears its armor's model; a missing armor template leaves the unit as it is.</summary>
    static void WearArmor(GameObject model, ArmorData armor)
    {
        if (model.GetComponent<ICharacterBattle>() is not { } unitModel || AssetsLoader.Instance?.LoadArmor(armor.prefabName) is not { } template) return;
        unitModel.SetArmorModel(Instantiate(template));
    }

    /// <summary>Removes the previous wave's enemy models and places the enemies of <see cref="map"/>; sets <see cref="enemies"/>.</summary>
    public List<GameObject> InitEnemy()
    {
        for (int x = 0; x < Width; x++)
        {
            for (int r = 0; r < Height; r++)
            {
                if (mapModels[x, r] is not { } m) continue;
                // The further cells of a multi-cell enemy still hold the model destroyed at its first cell.
                if (!IsAlive(m)) mapModels[x, r] = null;
                else if (GetUnit(m) is Enemy)
                {
                    DestroyImmediate(m);
                    mapModels[x, r] = null;
                }
            }
        }
        foreach (var old in enemies)
            if (IsAlive(old)) DestroyImmediate(old);

        var result = new List<GameObject>();
        if (map is not null)
        {
            for (int x = 0; x < Width; x++)
            {
                for (int r = 0; r < Height; r++)
                {
                    if (map.GetEnemy(x, r) is not { } enemy) continue;
                    var model = CreateUnitModel(enemy);
                    model.name = "enemy(" + Cell(x, r) + ")";
                    foreach (var offset in enemy.Area)
                    {
                        int cx = x + (int)offset.X, cr = r + (int)offset.Y;
                        if (IsOnMap(cx, cr)) mapModels[cx, cr] = model;
                    }
                    SetCharacter(model.transform, new Vector2(x, r));
                    result.Add(model);
                }
            }
        }
        enemies = result;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "InitEnemy - " + result.Count.ToString(CultureInfo.InvariantCulture));
        return result;
    }

    /// <summary>Puts <paramref name="newChar"/>'s model where <paramref name="currChar"/>'s stands; the old model is left to the caller.</summary>
    public void ChangeChar(Character currChar, Character newChar)
    {
        if (newChar.SceneObject3D is not GameObject)
        {
            var created = CreateUnitModel(newChar);
            created.transform.SetParent(mapCharacterHolder, false);
            (chars ??= new List<GameObject>()).Add(created);
        }
        var model = (GameObject)newChar.SceneObject3D!;
        var old = currChar.SceneObject3D as GameObject;
        if (old is not null) model.transform.localPosition = old.transform.localPosition;
        for (int x = 0; x < 4; x++)
            for (int r = 1; r <= 3; r++)
                if (old is not null && ReferenceEquals(mapModels[x, r], old)) mapModels[x, r] = model;
    }

    /// <summary>After a new wave, moves every unit of the player area standing on an unusable cell to a usable one.</summary>
    public void AdjustCharPos()
    {
        if (chars is null) return;
        var usable = new List<Vector2>();
        var units = new List<GameObject>();
        for (int x = 0; x < 4; x++)
        {
            for (int r = 1; r <= 3; r++)
            {
                if (IsUsableCell(x, r)) usable.Add(new Vector2(x, r));
                if (GetModel(x, r) is not { } m) continue;
                // Living units first (in reverse scan order), then the dead in scan order.
                if ((GetUnit(m)?.HP ?? 0) >= 1) units.Insert(0, m);
                else units.Add(m);
            }
        }

        foreach (var model in units)
        {
            if (GetOwnCell(model) is not { } p) continue;
            if (usable.Remove(p)) continue;
            if (usable.Count == 0)
            {
                KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "AdjustCharPos: no usable cell left for " + model.name);
                continue;
            }
            mapModels[(int)p.X, (int)p.Y] = null;
            var t = FirstAtOrBeyond(usable, p);
            int tx = (int)t.X, tr = (int)t.Y;
            // The unit already on t takes p in the grid; it is moved in turn when its own entry comes.
            if (mapModels[tx, tr] is { } other) mapModels[(int)p.X, (int)p.Y] = other;
            mapModels[tx, tr] = model;
            model.transform.localPosition = new Vector3(tx, 0, tr);
            usable.Remove(t);
        }
    }

    /// <summary>Outside co-op, stores the player's units' cells as the selected team's stand indices and saves them.</summary>
    public void SaveNewTeamStandIdx()
    {
        if (isPVE) return;
        newTeamStandIdx = new int[4];
        if (chars is not null)
            for (int i = 0; i < chars.Count && i < newTeamStandIdx.Length; i++)
                if (GetOwnCell(chars[i]) is { } cell) newTeamStandIdx[i] = CommonValues.GetTeamStandIndex(cell);
        var table = SystemConfig.teamStandPosition;
        int team = Player.Data?.selectingTeam ?? 0;
        if (team < 0 || team >= table.Length) return;
        table[team] = newTeamStandIdx;
        SystemConfig.SaveTeamStandPosition();
    }

    /// <summary>Puts resurrected units back on the first usable cells of the player area, in scan order.</summary>
    public void ResurrectionChar(List<Character>? resurrected)
    {
        if (resurrected is null || resurrected.Count == 0) return;
        var models = new List<GameObject>();
        foreach (var unit in resurrected)
        {
            var model = unit.SceneObject3D as GameObject;
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "char is null ?:" + (model is null ? "True" : "False"));
            if (model is null) continue;
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "char:" + model.name);
            var own = GetOwnCell(model);
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "block:" + (own is { } c0 && GetBlock(c0) is { } b ? b.name : "null"));
            if (own is { } c) mapModels[(int)c.X, (int)c.Y] = null;
            models.Add(model);
        }

        var cells = new List<Vector2>();
        for (int x = 0; x < 4; x++)
            for (int r = 1; r <= 3; r++)
                if ((GetModel(x, r) is not { } m || models.Contains(m)) && IsUsableCell(x, r)) cells.Add(new Vector2(x, r));

        for (int k = 0; k < models.Count && k < cells.Count; k++)
        {
            int x = (int)cells[k].X, r = (int)cells[k].Y;
            mapModels[x, r] = models[k];
            models[k].transform.localPosition = new Vector3(x, 0, r);
        }
    }
}
