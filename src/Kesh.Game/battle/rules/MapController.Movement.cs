using System.Globalization;
using System.Numerics;

namespace Kesh.Battle.Rules;

public partial class MapController
{
    // Neighbour order of the movement search: up, right, down, left.
    static readonly (int dx, int dr)[] SearchNeighbours = { (0, 1), (1, 0), (0, -1), (-1, 0) };

    /// <summary>
    /// Breadth-first search over the player's move area from the attacker's own cell, <paramref name="movableRange"/>
    /// passes deep; sets <see cref="movableBlockList"/> to the attacker's own block followed by the destinations in
    /// the order found. The marks of an earlier search must be cleared first (<see cref="ClearBlockAttribute"/>).
    /// </summary>
    public void SetMovableBlock(GameObject attacker, int movableRange)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "\t\t SetMovableBlock:" + attacker.name + "|range:" + movableRange.ToString(CultureInfo.InvariantCulture));
        var start = GetOwnCell(attacker) ?? Vector2.Zero;
        var destinations = new List<Vector2>();
        var frontier = new List<Vector2> { start };

        // The start is visited before the first pass with an empty path: it is never reached again, so it is
        // neither listed a second time nor priced at two steps for standing still.
        if (GetBlock(start) is { } startBlock && startBlock.GetComponent<BlockSearch>() is null)
            startBlock.AddComponent<BlockSearch>();

        for (int pass = 0; pass < movableRange; pass++)
        {
            var next = new List<Vector2>();
            foreach (var p in frontier)
            {
                var pathOfP = GetBlock(p)?.GetComponent<BlockSearch>()?.mapPath;
                foreach (var (dx, dr) in SearchNeighbours)
                {
                    int qx = (int)p.X + dx, qr = (int)p.Y + dr;
                    if (qx is < 0 or > 3 || qr is < 1 or > 3) continue;
                    var block = mapBlocks[qx, qr];
                    if (block is null || block.GetComponent<BlockSearch>() is not null) continue;
                    var q = new Vector2(qx, qr);
                    bool destination = IsMoveDestination(qx, qr);
                    next.Add(q);
                    var mark = block.AddComponent<BlockSearch>();
                    if (pathOfP is not null) mark.mapPath.AddRange(pathOfP);
                    mark.mapPath.Add(q);
                    if (destination) destinations.Add(q);
                }
            }
            frontier = next;
        }

        var list = new List<GameObject>();
        if (GetBlock(start) is { } own) list.Add(own);
        foreach (var d in destinations)
            if (GetBlock(d) is { } b) list.Add(b);
        movableBlockList = list;
    }

    /// <summary>
    /// A cell a unit may move to: empty with a movable block, or holding a dead unit, or holding a walkable
    /// or destroyed decoration on a movable block (a living unit may stand there too; the move swaps them).
    /// </summary>
    bool IsMoveDestination(int x, int r)
    {
        var model = GetModel(x, r);
        var deco = GetDecoration(x, r);
        bool movable = mapBlocksController[x, r]?.blockData is { movable: true };
        if (model is null && deco is null && movable) return true;
        if (model is not null && (GetUnit(model)?.HP ?? 0) < 1) return true;
        return deco is not null && (deco.isDestroyed || deco.Data is { walkable: true }) && movable;
    }

    /// <summary>Steps to the block in the last search; -1 when the search did not reach it. The mover's own block costs 0.</summary>
    public int GetStepCount(GameObject? block) => block?.GetComponent<BlockSearch>() is { } mark ? mark.mapPath.Count : -1;

    /// <summary>The path to the block (the search's own list), or a new empty list when the search did not reach it.</summary>
    public List<Vector2> GetStepPath(GameObject? block) => block?.GetComponent<BlockSearch>() is { } mark ? mark.mapPath : new List<Vector2>();

    /// <summary>Removes the search mark from every block of the map.</summary>
    public void ClearBlockAttribute()
    {
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (mapBlocks[x, r]?.GetComponent<BlockSearch>() is { } mark) DestroyImmediate(mark);
    }

    /// <summary>
    /// Shows the last search's result and makes its destinations pickable (also when hiding: the pick flag
    /// is what the input reads).
    /// </summary>
    public void ShowMovableBlock(bool show) => ShowMovableBlockPlanes(show);

    /// <summary>Commits a move of a unit model to a block; a unit already there swaps onto the mover's old cell.</summary>
    public void MoveCharacterFinish(GameObject character, GameObject block)
    {
        var t = GetBlockPosition(block);
        var o = GetOwnCell(character) ?? Vector2.Zero;
        var u = GetModel(t);
        mapModels[(int)o.X, (int)o.Y] = u;
        mapModels[(int)t.X, (int)t.Y] = character;
        if (u is not null) u.transform.localPosition = new Vector3(o.X, u.transform.localPosition.Y, o.Y);
        character.transform.localPosition = new Vector3(t.X, character.transform.localPosition.Y, t.Y);
    }

    /// <summary>Commits a move already made in the scene: the cell under the model's local position becomes its cell.</summary>
    public void MoveCharacterFinish(GameObject character)
    {
        var lp = character.transform.localPosition;
        var t = new Vector2((int)lp.X, (int)lp.Z);
        if (!IsOnMap(t)) return;
        var o = GetOwnCell(character) ?? Vector2.Zero;
        var u = GetModel(t);
        mapModels[(int)o.X, (int)o.Y] = u;
        mapModels[(int)t.X, (int)t.Y] = character;
        if (u is not null && !ReferenceEquals(u, character))
            u.transform.localPosition = new Vector3(o.X, u.transform.localPosition.Y, o.Y);
    }

    /// <summary>Puts the model back onto its own cell in the scene.</summary>
    public void MoveFailure(GameObject character)
    {
        var o = GetOwnCell(character) ?? Vector2.Zero;
        character.transform.localPosition = new Vector3(o.X, character.transform.localPosition.Y, o.Y);
    }

    /// <summary>Swaps the decoration entries of its first cell and the block's cell; further covered cells keep theirs.</summary>
    public void MoveDecorationFinish(GameObject deco, GameObject block)
    {
        var t = GetBlockPosition(block);
        var o = GetDecorationPosition(deco);
        int ox = (int)o.X, or = (int)o.Y, tx = (int)t.X, tr = (int)t.Y;
        (mapDecorations[ox, or], mapDecorations[tx, tr]) = (mapDecorations[tx, tr], mapDecorations[ox, or]);
        if (mapDecorations[ox, or] is { } back && !ReferenceEquals(back.gameObject, deco))
            back.transform.localPosition = new Vector3(o.X, back.transform.localPosition.Y, o.Y);
        deco.transform.localPosition = new Vector3(t.X, deco.transform.localPosition.Y, t.Y);
    }

    /// <summary>Puts every model back onto its own cell in the scene.</summary>
    public void RevertCharacterPosition()
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[RevertCharacterPosition]");
        var handled = new HashSet<GameObject>();
        for (int x = 0; x < Width; x++)
            for (int r = 0; r < Height; r++)
                if (GetModel(x, r) is { } m && handled.Add(m)) m.transform.localPosition = new Vector3(x, 0, r);
    }

    /// <summary>Position setting: the usable blocks of the player area that are empty or hold one of the units being placed.</summary>
    public void PrepSetMovableBlock(List<GameObject> relatedChars)
    {
        var list = new List<GameObject>();
        for (int x = 0; x < 4; x++)
            for (int r = 1; r <= 3; r++)
                if (IsUsableCell(x, r) && (GetModel(x, r) is not { } m || relatedChars.Contains(m)) && mapBlocks[x, r] is { } b)
                    list.Add(b);
        movableBlockList = list;
    }

    /// <summary>Position setting: marks the blocks a unit may be placed on; nothing in the grids changes.</summary>
    public void PrepShowMovableBlock(bool show) => PrepShowMovableBlockPlanes(show);

    /// <summary>Position setting: follows a drag onto a listed block of the move area; the caller commits on release.</summary>
    public void PrepMoveCharacter(GameObject block, GameObject character, List<GameObject> relatedChars)
    {
        var lp = block.transform.localPosition;
        var c = new Vector2(lp.X, lp.Z);
        if (CheckOutOfBound(AreaType.Player, c) || !movableBlockList.Contains(block)) return;
        character.transform.localPosition = new Vector3(c.X, character.transform.localPosition.Y, c.Y);
    }
}
