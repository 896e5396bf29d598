using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Kelvaro.Content;

namespace Kelvaro.ColoringBook.Managers;

public sealed partial class GameManager
{
    /// <summary>
    /// Counts, per palette entry, the pixels of exactly its color, spread over worker threads. Workers only read the
    /// pixels and the palette, and each entry's count is written by the one worker that has it.
    /// </summary>
    public readonly record struct CountColorsJob(Color32[] Pixels, Color32[] UsedColors, int[] ColorsCount)
    {
        /// <summary>Counts entry <paramref name="i"/>; 8-bit colors are equal exactly when their four bytes are.</summary>
        public void Execute(int i)
        {
            var pixels = MemoryMarshal.Cast<Color32, uint>(Pixels.AsSpan());
            var color = MemoryMarshal.Cast<Color32, uint>(UsedColors.AsSpan())[i];
            ColorsCount[i] = pixels.Count(color);
        }

        /// <summary>Counts every entry, <paramref name="batchSize"/> entries per work item, and returns when all are done.</summary>
        public void Run(int batchSize)
        {
            var job = this;
            Parallel.ForEach(Partitioner.Create(0, UsedColors.Length, Math.Max(1, batchSize)), range =>
            {
                for (int i = range.Item1; i < range.Item2; i++)
                {
                    job.Execute(i);
                }
            });
        }
    }
}
