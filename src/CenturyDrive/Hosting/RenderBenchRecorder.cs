using System.Globalization;
using CenturyDrive.App.Rendering;
using CenturyDrive.Engine.Diagnostics;

namespace CenturyDrive.App.Hosting;

/// <summary>
/// The figures of a --bench-render run: frame time, preparation time and allocations per frame,
/// over the last <c>capacity</c> frames recorded (so a run stopped by --seconds measures the
/// frames just before its stop).
/// </summary>
public sealed class RenderBenchRecorder(int capacity)
{
    private readonly FrameStatistics _frame = new(capacity, keepLatest: true);
    private readonly FrameStatistics _prepare = new(capacity, keepLatest: true);
    private readonly FrameStatistics _submit = new(capacity, keepLatest: true);
    private readonly FrameStatistics _present = new(capacity, keepLatest: true);
    private readonly FrameStatistics _cpu = new(capacity, keepLatest: true);
    private readonly FrameStatistics _step = new(capacity, keepLatest: true);
    private readonly FrameStatistics _prepareBytes = new(capacity, keepLatest: true);
    private readonly FrameStatistics _frameBytes = new(capacity, keepLatest: true);

    /// <param name="stepMs">The world's step this frame: game code, physics, UI layout.</param>
    public void Add(double frameMs, double stepMs, FrameRenderer renderer, long frameBytes)
    {
        _frame.Add(frameMs);
        _prepare.Add(renderer.LastPrepareMilliseconds);
        _submit.Add(renderer.LastSceneSubmitMilliseconds);
        _present.Add(renderer.LastPresentMilliseconds);
        // What the CPU prepares before the GPU driver takes over: the world's step and the draw list.
        _step.Add(stepMs);
        _cpu.Add(stepMs + renderer.LastPrepareMilliseconds);
        _prepareBytes.Add(renderer.LastPrepareAllocatedBytes);
        _frameBytes.Add(frameBytes);
    }

    public void Report(Log log, FrameRenderer renderer, int width, int height)
    {
        int n = Math.Max(_frame.Count, 1);
        var text = string.Create(CultureInfo.InvariantCulture,
            $"render bench, {width}x{height}, {_frame.Count} frames after warm-up, {renderer.LastDrawnMeshes} meshes drawn, {renderer.LastCulledMeshes} culled: " +
            $"frame median {_frame.Median:0.00} ms, p95 {_frame.Percentile(0.95):0.00} ms, max {_frame.Max:0.00} ms; " +
            $"prepare median {_prepare.Median:0.000} ms, p95 {_prepare.Percentile(0.95):0.000} ms; " +
            $"draw calls median {_submit.Median:0.00} ms, p95 {_submit.Percentile(0.95):0.00} ms; " +
            $"swap median {_present.Median:0.00} ms, p95 {_present.Percentile(0.95):0.00} ms; " +
            $"world step median {_step.Median:0.000} ms, p95 {_step.Percentile(0.95):0.000} ms; " +
            $"CPU preparation (step and prepare) median {_cpu.Median:0.000} ms, p95 {_cpu.Percentile(0.95):0.000} ms; " +
            $"allocated per frame: prepare {_prepareBytes.Sum / n:0.#} B, whole frame {_frameBytes.Sum / n:0.#} B " +
            $"({_frameBytes.CountAbove(0)} frames allocated, at most {_frameBytes.Max:0} B)");
        log.Info(text);
    }
}
