namespace Tallowick;

/// <summary>The frame times of play, oldest first, kept in a ring so dropping the oldest is free.</summary>
public sealed class FrameSamples
{
    public const int Capacity = 1800;

    readonly float[] samples = new float[Capacity];
    readonly float[] sorted = new float[Capacity];
    int start;

    public int Count { get; private set; }

    public void Add(float seconds)
    {
        if (Count < Capacity)
        {
            samples[(start + Count) % Capacity] = seconds;
            Count++;
            return;
        }
        samples[start] = seconds;
        start = (start + 1) % Capacity;
    }

    public void Clear()
    {
        start = 0;
        Count = 0;
    }

    /// <summary>1 ÷ the median frame time and the 95th-percentile frame time in milliseconds; 0 and 0 without samples.</summary>
    public void Summarise(out float fpsMedian, out float p95Milliseconds)
    {
        fpsMedian = p95Milliseconds = 0f;
        int n = Count;
        if (n == 0) return;
        Span<float> order = sorted.AsSpan(0, n);
        for (int i = 0; i < n; i++) order[i] = samples[(start + i) % Capacity];
        order.Sort();
        float median = order[n / 2];
        fpsMedian = median > 0f ? 1f / median : 0f;
        p95Milliseconds = order[Math.Min(n - 1, (int)MathF.Floor(0.95f * n))] * 1000f;
    }
}
