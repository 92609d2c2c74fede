namespace CenturyDrive.Engine.Sequences;

/// <summary>
/// Refers to one run of a sequence. The slot behind it is reused after the run ends;
/// the generation number makes a stale handle harmless.
/// </summary>
public readonly struct SequenceHandle
{
    internal readonly SequenceRunner.Slot? Slot;
    internal readonly int Generation;

    internal SequenceHandle(SequenceRunner.Slot slot, int generation)
    {
        Slot = slot;
        Generation = generation;
    }

    public bool IsRunning => Slot != null && Slot.Generation == Generation && Slot.Active;

    public static SequenceHandle None => default;
}
