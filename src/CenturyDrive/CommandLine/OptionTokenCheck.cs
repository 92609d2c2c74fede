using System.CommandLine;

namespace CenturyDrive.App.CommandLine;

/// <summary>
/// Looks at the raw words of a command line before the parser does, for two mistakes the parser
/// takes the wrong way: a one-dash word such as <c>-headless</c>, which it reads as a bundle of
/// one-letter flags starting with <c>-h</c> (help, exit 0), and an option that takes a value
/// followed straight by another option (<c>--levels --data-dir X</c>), which it reads as the value.
/// </summary>
public static class OptionTokenCheck
{
    /// <returns>One message per mistake, in the order of the words.</returns>
    public static List<string> Problems(IReadOnlyList<string> args, IEnumerable<Option> options)
    {
        var byName = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var option in options)
        {
            byName[option.Name] = option;
            foreach (var alias in option.Aliases) byName[alias] = option;
        }

        var problems = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            var word = args[i];
            if (word == "--") break;
            var name = NameOf(word);
            if (byName.TryGetValue(name, out var option))
            {
                bool inlineValue = name.Length < word.Length;
                if (inlineValue || option.Arity.MinimumNumberOfValues == 0 || i + 1 >= args.Count) continue;
                var next = args[i + 1];
                if (next.StartsWith("--", StringComparison.Ordinal) || byName.ContainsKey(NameOf(next)))
                    problems.Add($"{word} needs a value{ValueName(option)}, but the next word is the option {next}");
                else i++;
                continue;
            }
            if (word.Length > 2 && word[0] == '-' && word[1] != '-' && !char.IsDigit(word[1]) && word[1] != '.')
            {
                var suggestion = byName.ContainsKey("-" + word) ? $"; did you mean -{word}?" : "";
                problems.Add($"unknown option '{word}' (options start with two dashes){suggestion}");
            }
            else if (word.StartsWith("--", StringComparison.Ordinal))
            {
                problems.Add($"unknown option '{word}'");
            }
        }
        return problems;
    }

    // "--frames=5" and "--frames:5" carry their value.
    private static string NameOf(string word)
    {
        if (!word.StartsWith("--", StringComparison.Ordinal)) return word;
        int end = word.IndexOfAny(['=', ':']);
        return end > 0 ? word[..end] : word;
    }

    private static string ValueName(Option option) => option.HelpName is { Length: > 0 } help ? $" ({help})" : "";
}
