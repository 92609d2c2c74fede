/*
 * Measures what it costs to record a car model's image and to restore it, in milliseconds and in
 * bytes allocated on the calling thread. Run builds every catalogue model once under one holder,
 * then makes two rounds of record followed by restore over those same objects. ActiveOf and Walk
 * gather each model's active flags for the recording, before its clock starts.
 */
using System.Diagnostics;
using System.Globalization;
using CenturyDrive.Engine.Core;
using CenturyDrive.Engine.Scenes;
using CenturyDrive.Game.Content.Cars;

namespace CenturyDrive.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/CenturyDrive.Bench -- --model-image-probe`: from a cold
/// process, builds the thirty road models and records each one's image, then puts each back as
/// built; prints the time and bytes of each record and restore (the first of each pays the JIT).
/// </summary>
public static class ModelImageProbe
{
    public const string Flag = "--model-image-probe";

    public static void Run(TextWriter output)
    {
        var world = new World();
        var holder = world.CreateObject("Holder");
        // Switched off before anything is built, so the models are put together under an inactive
        // parent.
        holder.SetActive(false);
        var models = new GameObject[CarCatalog.Count];
        var images = new ModelImage?[models.Length];
        for (int i = 0; i < models.Length; i++)
            using (world.BeginBuild()) models[i] = CarModelBuilder.Build(world, holder.Transform, i);
        // Round two records the models as the first restore left them and replaces their images,
        // this time through code that has already run.
        for (int round = 0; round < 2; round++)
        {
            double recordMs = 0, restoreMs = 0;
            long recordBytes = 0, restoreBytes = 0;
            for (int i = 0; i < models.Length; i++)
            {
                var active = ActiveOf(models[i]);
                long b = GC.GetAllocatedBytesForCurrentThread(), t = Stopwatch.GetTimestamp();
                images[i] = ModelImage.Record(ModelTree.DepthFirst(models[i]), active, world.Log);
                double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - b;
                b = GC.GetAllocatedBytesForCurrentThread(); t = Stopwatch.GetTimestamp();
                images[i]!.Restore(world);
                double rms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                long rbytes = GC.GetAllocatedBytesForCurrentThread() - b;
                if (round == 0 && i < 2)
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"model {i}: record {ms:0.00} ms {bytes / 1024.0:0} KB, restore {rms:0.00} ms {rbytes / 1024.0:0.0} KB"));
                // Model 0 stays out of the sums in both rounds, which is why the averages divide
                // by Length - 1: 29 for thirty models.
                if (i > 0) { recordMs += ms; restoreMs += rms; recordBytes += bytes; restoreBytes += rbytes; }
            }
            int n = models.Length - 1;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round + 1}, models 1-29 each: record {recordMs / n:0.000} ms {recordBytes / 1024.0 / n:0.0} KB, restore {restoreMs / n:0.000} ms {restoreBytes / 1024.0 / n:0.00} KB"));
        }
    }

    private static bool[] ActiveOf(GameObject root)
    {
        var list = new List<bool>();
        Walk(root.Transform, list);
        return [.. list];
    }

    /// <summary>
    /// Adds a parent before its children, and children in index order: a root with children A
    /// (which has a child A1) and B gives root, A, A1, B. Record receives these flags beside the
    /// ModelTree.DepthFirst list, so a change of order here has to suit that list.
    /// </summary>
    private static void Walk(Transform t, List<bool> into)
    {
        into.Add(t.GameObject.ActiveSelf);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), into);
    }
}
