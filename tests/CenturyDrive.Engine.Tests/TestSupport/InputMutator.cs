using System.Text;
using CenturyDrive.Engine.Randomness;

namespace CenturyDrive.Engine.Tests.TestSupport;

/// <summary>
/// Damages a good input file the ways hand edits, bad disks and bad tools do: flipped and
/// stray bytes (invalid UTF-8 included), cut and doubled spans, a truncated end, and values
/// swapped for ones of another type or far out of range. Seeded, so a failing case replays.
/// </summary>
public sealed class InputMutator(long seed)
{
    private static readonly string[] Values =
    [
        "\"110\"", "\"x\"", "null", "true", "[]", "{}", "[1,2,3]", "0", "-1", "1e30", "-1e30", "1e400", "99999", "2147483648",
        "0.5", "-0", "\"\"", "[[1,2],[3]]", "{\"kind\": 1}", "\"\\u0000\"", "\"NaN\"", "[1e30, -1e30]",
    ];

    private static readonly byte[] Bytes = [0xFF, 0xC3, 0x80, 0xFE, 0x00, (byte)'"', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'\\', (byte)'-', (byte)'9', (byte)'e'];

    private readonly RandomSource _random = new(seed);

    /// <summary>One to three damages of <paramref name="good"/>.</summary>
    public byte[] Mutate(byte[] good)
    {
        var bytes = new List<byte>(good);
        int damages = _random.Range(1, 4);
        for (int i = 0; i < damages && bytes.Count > 0; i++) Damage(bytes);
        return [.. bytes];
    }

    private void Damage(List<byte> bytes)
    {
        int at = _random.Range(0, bytes.Count);
        int length = Math.Min(bytes.Count - at, _random.Range(1, 12));
        switch (_random.Range(0, 7))
        {
            case 0:
                bytes[at] = Bytes[_random.Range(0, Bytes.Length)];
                break;
            case 1:
                bytes.Insert(at, Bytes[_random.Range(0, Bytes.Length)]);
                break;
            case 2:
                bytes.RemoveRange(at, length);
                break;
            case 3:
                bytes.InsertRange(at, bytes.GetRange(at, length));
                break;
            case 4:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            default:
                ReplaceValue(bytes, at);
                break;
        }
    }

    // Replaces the value after the next ':' or '[' or ',' (up to the next ',', ']' or '}') with another one.
    private void ReplaceValue(List<byte> bytes, int from)
    {
        int start = bytes.FindIndex(from, b => b is (byte)':' or (byte)'[' or (byte)',');
        if (start < 0) return;
        start++;
        int end = start;
        while (end < bytes.Count && bytes[end] is not ((byte)',' or (byte)']' or (byte)'}')) end++;
        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.UTF8.GetBytes(" " + Values[_random.Range(0, Values.Length)]));
    }
}
