using System.Globalization;

namespace CenturyDrive.Game.Services;

/// <summary>
/// How often the simulated ad network has an ad to show: always, never, or with a probability
/// per ad load. Written on the command line as "always", "never" or a rate from 0 to 1 ("0.5").
/// </summary>
public readonly record struct AdFill(double Rate)
{
    public static AdFill Always => new(1.0);

    public static AdFill Never => new(0.0);

    public bool IsAlways => Rate >= 1.0;

    public bool IsNever => Rate <= 0.0;

    /// <summary>Reads "always", "never" or a rate from 0 to 1; false for anything else.</summary>
    public static bool TryParse(string? text, out AdFill fill)
    {
        fill = Always;
        var t = (text ?? "").Trim();
        if (t.Equals("always", StringComparison.OrdinalIgnoreCase)) return true;
        if (t.Equals("never", StringComparison.OrdinalIgnoreCase)) { fill = Never; return true; }
        if (double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && rate is >= 0.0 and <= 1.0)
        {
            fill = new AdFill(rate);
            return true;
        }
        return false;
    }

    public override string ToString() => IsAlways ? "always" : IsNever ? "never" : Rate.ToString(CultureInfo.InvariantCulture);
}
