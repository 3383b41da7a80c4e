using System.Numerics;

namespace Kesh.Battle.Rules;

/// <summary>
/// Finds where each pushed object ends. Objects are settled in entry order, except that an object
/// whose way is held by an unsettled one settles that one first, so a line of units all moves when
/// the front one can. An object stops at the grid edge, an unenterable cell or a settled object.
/// </summary>
public class KnockbackSearch
{
    /// <summary>One pushed object during a search.</summary>
    public class SearchNode
    {
        public Vector2 point;
        public KnockbackData? kbData;
        public List<Vector2> _enablePoints = new();
        public List<SearchNode> nodes = new();
        public Vector2 _adjust;
        public int _range;
        public SearchNode? next;
        public SearchNode? prev;
        public bool isMoved;
        public bool isStop;
        /// <summary>The covered cells as offsets from <see cref="point"/>.</summary>
        public List<Vector2> offsets = new() { Vector2.Zero };
        bool settling;

        bool Covers(Vector2 cell)
        {
            foreach (var o in offsets)
                if (point + o == cell) return true;
            return false;
        }

        /// <summary>Moves the node step by step until it is blocked or out of range. Always true.</summary>
        public bool StartSearch()
        {
            // A node already being settled further up the chain is in the way of a cycle: it counts as blocked.
            if (settling) return true;
            settling = true;
            while (!isStop)
            {
                if (_range == 0 || _adjust == Vector2.Zero) { isStop = true; break; }
                SearchNode? waitFor = null;
                bool blocked = false;
                foreach (var o in offsets)
                {
                    var ahead = point + o + _adjust;
                    if (Covers(ahead)) continue;
                    var other = nodes.Find(n => !ReferenceEquals(n, this) && n.Covers(ahead));
                    if (other is not null)
                    {
                        if (other.isStop || other.settling) { blocked = true; break; }
                        waitFor ??= other;
                    }
                    else if (!_enablePoints.Contains(ahead)) { blocked = true; break; }
                }
                if (blocked) { isMoved = true; isStop = true; break; }
                if (waitFor is not null)
                {
                    next = waitFor;
                    waitFor.prev = this;
                    waitFor.StartSearch();
                    waitFor.prev = null;
                    continue;
                }
                point += _adjust;
                isMoved = true;
                _range--;
            }
            settling = false;
            return true;
        }

        /// <summary>Settles the first node of the search that has not stopped. Always true.</summary>
        public bool SearchNext()
        {
            if (prev is { } waiting) { prev = null; return waiting.StartSearch(); }
            nodes.Find(n => !n.isStop)?.StartSearch();
            return true;
        }
    }

    /// <summary>
    /// Fills each entry's new cell and move type (Shake when it stays). False only when the list is
    /// missing or empty.
    /// </summary>
    public bool SearchKnockback(List<Vector2> enablePoints, List<KnockbackData>? kbData)
    {
        if (kbData is null || kbData.Count == 0) return false;
        var nodes = new List<SearchNode>(kbData.Count);
        foreach (var data in kbData)
            nodes.Add(new SearchNode
            {
                point = data.m_oldPoint, kbData = data, _adjust = data.m_adjust, _range = data.m_range,
                _enablePoints = enablePoints, nodes = nodes,
                offsets = data.m_cells is { Count: > 0 } cells ? cells : new List<Vector2> { Vector2.Zero },
            });
        Settle(nodes);
        foreach (var node in nodes)
        {
            var data = node.kbData!;
            data.m_newPoint = node.point;
            data.m_moveType = node.point == data.m_oldPoint ? KnockbackData.Enum_MoveType.Shake : KnockbackData.Enum_MoveType.Move;
        }
        return true;
    }

    /// <summary>The list form: one one-cell node per start cell with its own step and a common range; the final cells in start order.</summary>
    public List<Vector2> SearchKnockback(List<Vector2> enablePoints, List<Vector2> points, List<Vector2> adjusts, int range)
    {
        var nodes = GenSearchNode(points);
        for (int i = 0; i < nodes.Count; i++)
        {
            nodes[i]._enablePoints = enablePoints;
            nodes[i]._adjust = i < adjusts.Count ? adjusts[i] : Vector2.Zero;
            nodes[i]._range = range;
        }
        Settle(nodes);
        return GenNodePoint(nodes);
    }

    static void Settle(List<SearchNode> nodes)
    {
        foreach (var node in nodes)
            if (!node.isStop) node.StartSearch();
    }

    /// <summary>New nodes at the given cells, sharing one node list.</summary>
    public List<SearchNode> GenSearchNode(List<Vector2> points)
    {
        var nodes = new List<SearchNode>(points.Count);
        foreach (var p in points) nodes.Add(new SearchNode { point = p, nodes = nodes });
        return nodes;
    }

    public List<Vector2> GenNodePoint(List<SearchNode> nodes) => nodes.Select(n => n.point).ToList();
}
