/*
 * Setup loads a preference store over an in-memory file system and parses a small JSON text once,
 * so the benchmarks time key lookups and random draws only. The two read benchmarks depend on the
 * keys Setup wrote.
 */
using BenchmarkDotNet.Attributes;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Randomness;
using CenturyDrive.Engine.Tuning;

namespace CenturyDrive.Bench;

/// <summary>Per-frame reads of the engine services; the memory column must stay at zero.</summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private readonly RandomSource _random = new(1);
    private readonly List<int> _order = [.. Enumerable.Range(0, 16)];
    private PreferenceStore _preferences = null!;
    private TuningLookup _tuning = null!;

    [GlobalSetup]
    public void Setup()
    {
        _preferences = PreferenceStore.Load("prefs.json", Log.Discard(), new MemoryFileSystem());
        _preferences.SetInt("Level", 3);
        _preferences.SetFloat("Volume", 0.5f);
        _preferences.SetBoolArray("ActivatedCars", [true, false, true]);
        _tuning = TuningLookup.Parse("""{ "Speed": 12.5, "Gates": 4, "Ads": "1,2,3" }""", "bench", Log.Discard());
    }

    /// <summary>
    /// Returning the sum keeps the reads from being optimised away; here it is 3 + 0.5 + 3 = 6.5.
    /// </summary>
    [Benchmark]
    public float PreferenceReads() =>
        _preferences.GetInt("Level") + _preferences.GetFloat("Volume") + _preferences.GetBoolArray("ActivatedCars").Count;

    [Benchmark]
    public double TuningReads() => _tuning.GetFloat("Speed") + _tuning.GetInt("Gates") + _tuning.GetString("Ads").Length;

    [Benchmark]
    public float RandomDraws()
    {
        // The same list is reshuffled on every call, so no new list is built inside the
        // measurement.
        _random.Shuffle(_order);
        return _random.Range(0f, 1f) + _random.Range(0, 10) + _random.OnUnitSphere.X;
    }
}
