using System.Buffers;
using System.Globalization;
using Mordrift.Engine;

/// <summary>
/// A parallel-for sample: square roots of 0..999 computed in batches on worker threads, waited for at once and
/// logged in order.
/// </summary>
public class JobSystemExample : Behaviour
{
    public const int Length = 1000;
    public const int BatchSize = 64;

    /// <summary>One step per index; batches of steps run on the thread pool.</summary>
    public struct MyJob
    {
        public float[] results;

        public void Execute(int index) => results[index] = MathF.Sqrt(index);
    }

    protected override void Start()
    {
        var results = ArrayPool<float>.Shared.Rent(Length);
        try
        {
            Array.Clear(results, 0, Length);
            Run(new MyJob { results = results }, Length, BatchSize);
            for (int i = 0; i < Length; i++) Debug.Log(results[i].ToString(CultureInfo.InvariantCulture));
        }
        finally { ArrayPool<float>.Shared.Return(results); }
    }

    /// <summary>Runs the job's steps for [0, length) in batches across worker threads and returns when all are done.</summary>
    public static void Run(MyJob job, int length, int batchSize)
    {
        int batches = (length + batchSize - 1) / batchSize;
        Parallel.For(0, batches, b =>
        {
            int end = Math.Min(length, (b + 1) * batchSize);
            for (int i = b * batchSize; i < end; i++) job.Execute(i);
        });
    }
}
