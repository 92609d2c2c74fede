namespace CenturyDrive.Engine.Preferences;

/// <summary>What a saved entry holds. The names used in prefs.json are in <see cref="PreferenceKindNames"/>.</summary>
public enum PreferenceKind : byte
{
    Int,
    Float,
    String,
    Bool,
    StringArray,
    IntArray,
    BoolArray,

    /// <summary>An entry in the file that could not be read; kept verbatim so saving does not lose it.</summary>
    Unreadable,
}

/// <summary>The kind names written in prefs.json.</summary>
public static class PreferenceKindNames
{
    public const string Int = "int";
    public const string Float = "float";
    public const string String = "string";
    public const string Bool = "bool";
    public const string StringArray = "string[]";
    public const string IntArray = "int[]";
    public const string BoolArray = "bool[]";

    public static string NameOf(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => Int,
        PreferenceKind.Float => Float,
        PreferenceKind.String => String,
        PreferenceKind.Bool => Bool,
        PreferenceKind.StringArray => StringArray,
        PreferenceKind.IntArray => IntArray,
        PreferenceKind.BoolArray => BoolArray,
        _ => "unreadable",
    };

    public static bool TryParse(string? name, out PreferenceKind kind)
    {
        kind = name switch
        {
            Int => PreferenceKind.Int,
            Float => PreferenceKind.Float,
            String => PreferenceKind.String,
            Bool => PreferenceKind.Bool,
            StringArray => PreferenceKind.StringArray,
            IntArray => PreferenceKind.IntArray,
            BoolArray => PreferenceKind.BoolArray,
            _ => PreferenceKind.Unreadable,
        };
        return kind != PreferenceKind.Unreadable;
    }
}
