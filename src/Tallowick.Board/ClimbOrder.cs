using System.Runtime.CompilerServices;

namespace Tallowick;

/// <summary>
/// The field's centres from the lowest up, for the paths of the aim: a climbing leg meets the low bubbles first,
/// so once it has touched one, every bubble above the reach of that touch is passed over unread. Only centres that
/// are numbers are kept (no search can touch the others), each with its place in board order.
/// </summary>
internal sealed class ClimbOrder
{
    // A full board and a group of lanes past it fit without growing.
    const int InitialCapacity = ContactScene.InitialCapacity + ContactScene.Lanes;

    float[] xs = new float[InitialCapacity];
    float[] ys = new float[InitialCapacity];
    int[] boardIndex = new int[InitialCapacity];

    public int Count { get; private set; }
    public bool Ready { get; private set; }
    public float[] Xs => xs;
    public float[] Ys => ys;

    /// <summary>The centre's place in board order.</summary>
    public int BoardIndex(int index) => boardIndex[index];

    /// <summary>Forgets the order: searches read the field in board order until it is sorted again.</summary>
    public void Clear()
    {
        Ready = false;
        Count = 0;
    }

    /// <summary>Takes count centres in board order and lays the finite ones from the lowest up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sort(float[] fieldXs, float[] fieldYs, int count)
    {
        if (xs.Length < count + ContactScene.Lanes)
        {
            // A whole group of lanes past the last centre, so a search may start its group anywhere.
            int capacity = (count / ContactScene.Lanes + 2) * ContactScene.Lanes;
            xs = new float[capacity];
            ys = new float[capacity];
            boardIndex = new int[capacity];
        }
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            float x = fieldXs[i], y = fieldYs[i];
            if (!float.IsFinite(x) || !float.IsFinite(y))
                continue;
            // Rows are made from the lowest up and landed balls come last, so the centres arrive
            // nearly in order and each moves only a short way down.
            int at = kept++;
            while (at > 0 && ys[at - 1] > y)
            {
                xs[at] = xs[at - 1];
                ys[at] = ys[at - 1];
                boardIndex[at] = boardIndex[at - 1];
                at--;
            }
            xs[at] = x;
            ys[at] = y;
            boardIndex[at] = i;
        }
        Count = kept;
        Ready = true;
    }

    /// <summary>The first centre at or above y; <see cref="Count"/> when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int FirstAtOrAbove(float y)
    {
        // Most climbing legs start below the whole field.
        if (Count == 0 || ys[0] >= y)
            return 0;
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (ys[mid] < y)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
