namespace Broomflake.WindowBench;

/// <summary>Frame times of one loop, in milliseconds, and their mean and 99th percentile.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _ms = new(1024);

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public double Mean => _ms.Average();

    public double P99
    {
        get
        {
            double[] sorted = [.. _ms.Order()];
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        }
    }
}
