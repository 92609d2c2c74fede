using System.Collections.ObjectModel;

namespace CenturyDrive.Engine.Preferences;

/// <summary>
/// One stored value. A struct with a number slot and a reference slot so that scalar reads and
/// writes of an existing key never allocate.
/// </summary>
internal readonly struct PreferenceEntry
{
    private readonly int _bits;
    private readonly object? _reference;

    private PreferenceEntry(PreferenceKind kind, int bits, object? reference)
    {
        Kind = kind;
        _bits = bits;
        _reference = reference;
    }

    public PreferenceKind Kind { get; }

    public int AsInt => _bits;

    public float AsFloat => BitConverter.Int32BitsToSingle(_bits);

    public bool AsBool => _bits != 0;

    public string AsString => (string)_reference!;

    /// <summary>The verbatim JSON of an unreadable entry.</summary>
    public string RawJson => (string)_reference!;

    public IReadOnlyList<T> AsList<T>() => (IReadOnlyList<T>)_reference!;

    public static PreferenceEntry Int(int value) => new(PreferenceKind.Int, value, null);

    public static PreferenceEntry Float(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PreferenceEntry Bool(bool value) => new(PreferenceKind.Bool, value ? 1 : 0, null);

    public static PreferenceEntry String(string value) => new(PreferenceKind.String, 0, value);

    public static PreferenceEntry Unreadable(string rawJson) => new(PreferenceKind.Unreadable, 0, rawJson);

    // Lists are copied in, so a caller changing its own list later cannot change saved data,
    // and handed out as read-only views, so a reader cannot either.
    public static PreferenceEntry StringArray(IReadOnlyList<string> values) => new(PreferenceKind.StringArray, 0, Freeze(values));

    public static PreferenceEntry IntArray(IReadOnlyList<int> values) => new(PreferenceKind.IntArray, 0, Freeze(values));

    public static PreferenceEntry BoolArray(IReadOnlyList<bool> values) => new(PreferenceKind.BoolArray, 0, Freeze(values));

    /// <summary>Same kind and same content, bit for bit for floats; used to skip writes that change nothing.</summary>
    public bool SameAs(in PreferenceEntry other)
    {
        if (Kind != other.Kind || _bits != other._bits) return false;
        return Kind switch
        {
            PreferenceKind.StringArray => AsList<string>().SequenceEqual(other.AsList<string>(), StringComparer.Ordinal),
            PreferenceKind.IntArray => AsList<int>().SequenceEqual(other.AsList<int>()),
            PreferenceKind.BoolArray => AsList<bool>().SequenceEqual(other.AsList<bool>()),
            _ => Equals(_reference, other._reference),
        };
    }

    private static ReadOnlyCollection<T> Freeze<T>(IReadOnlyList<T> values)
    {
        var copy = new T[values.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = values[i];
        return new ReadOnlyCollection<T>(copy);
    }
}
