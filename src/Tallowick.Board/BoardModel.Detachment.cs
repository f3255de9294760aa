using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tallowick;

// Small pieces left hanging drop: a cluster stays only while it is big enough or still joined to the
// rows entering from above.
public sealed partial class BoardModel
{
    const int SmallestSelfSupportingCluster = 3;
    const int Excluded = -2;
    const int Unvisited = -1;

    // Scratch of the cluster search: cluster number per board index, the search queue and each cluster's support;
    // with the drop's lists, made with the board for the fullest field (a whole field can fall at once).
    int[] clusterOf;
    readonly List<int> clusterQueue;
    // The board indices in no cluster yet, in no order: each member of a cluster is tested against these alone.
    readonly List<int> clusterUnvisited;
    readonly List<bool> clusterSupported;
    readonly List<BoardBubble> detachedScratch;
    readonly List<List<BoardBubble>> droppedLists;
    int dropDepth;

    /// <summary>Every bubble of board (the board's own list by default) in no supported cluster, in board order.</summary>
    public List<BoardBubble> FindDetachedBubbles(HashSet<int>? excluded = null, List<BoardBubble>? board = null)
    {
        var detached = new List<BoardBubble>();
        FindDetachedBubbles(excluded, board ?? Bubbles, detached);
        return detached;
    }

    internal void FindDetachedBubbles(HashSet<int>? excluded, List<BoardBubble> board, List<BoardBubble> detached)
    {
        detached.Clear();
        int count = board.Count;
        if (clusterOf.Length < count)
            clusterOf = new int[Math.Max(count, clusterOf.Length * 2)];
        clusterUnvisited.Clear();
        for (int i = 0; i < count; i++)
        {
            clusterOf[i] = excluded != null && excluded.Contains(board[i].id) ? Excluded : Unvisited;
            if (clusterOf[i] == Unvisited) clusterUnvisited.Add(i);
        }

        clusterSupported.Clear();
        for (int i = 0; i < count; i++)
            if (clusterOf[i] == Unvisited)
                clusterSupported.Add(GrowCluster(board, i, clusterSupported.Count));

        for (int i = 0; i < count; i++)
            if (clusterOf[i] >= 0 && !clusterSupported[clusterOf[i]])
                detached.Add(board[i]);
    }

    // Breadth first from board[first]; returns whether the cluster holds on. The order the members are found in
    // does not matter: only which bubbles join, whether one anchors them and how many they are.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool GrowCluster(List<BoardBubble> board, int first, int cluster)
    {
        clusterQueue.Clear();
        clusterQueue.Add(first);
        clusterOf[first] = cluster;
        bool anchored = false;
        float touching = TouchingSquared;
        for (int head = 0; head < clusterQueue.Count; head++)
        {
            var member = board[clusterQueue[head]];
            anchored |= IsFullyHiddenIncoming(member);
            Vector2 at = member.position;
            // Last to first, so a place filled from the end holds an index this member has been tested against.
            for (int k = clusterUnvisited.Count - 1; k >= 0; k--)
            {
                int i = clusterUnvisited[k];
                if (clusterOf[i] == Unvisited && !Touching(at, board[i].position, touching))
                    continue;
                // It joins this cluster now, or it is the first of it.
                if (clusterOf[i] == Unvisited)
                {
                    clusterOf[i] = cluster;
                    clusterQueue.Add(i);
                }
                int last = clusterUnvisited.Count - 1;
                clusterUnvisited[k] = clusterUnvisited[last];
                clusterUnvisited.RemoveAt(last);
            }
        }
        return anchored || clusterQueue.Count >= SmallestSelfSupportingCluster;
    }

    /// <summary>
    /// Drops every unsupported bubble for the cascade at work and raises Detached once they have left the board.
    /// </summary>
    public void DropDetachedBubbles()
    {
        FindDetachedBubbles(null, Bubbles, detachedScratch);
        CascadeResult? action = cascades.Dropped(detachedScratch.Count);
        for (int i = 0; i < detachedScratch.Count; i++)
        {
            ResolveIncomingSpecial(detachedScratch[i], action);
            TakeOffBoard(detachedScratch[i]);
            SupplyRemoved(detachedScratch[i]);
        }
        if (detachedScratch.Count > 0)
        {
            // A handler may drop again (or ask for a preview, which reuses the scratch list): each depth of
            // nesting has a list of its own, emptied once its event is over.
            if (dropDepth == droppedLists.Count) droppedLists.Add(new List<BoardBubble>(detachedScratch.Capacity));
            List<BoardBubble> dropped = droppedLists[dropDepth];
            dropped.AddRange(detachedScratch);
            dropDepth++;
            try
            {
                RaiseDetached(dropped, action);
            }
            finally
            {
                dropDepth--;
                dropped.Clear();
            }
        }
        cascades.HookRecovery();
    }
}
