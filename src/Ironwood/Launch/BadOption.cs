/*
 * Turns command-line errors into printed sentences, the usage text and one exit code. UsageOf has
 * to store the root command first; Report then writes to standard error and invokes that command's
 * help. Plain rewrites the parser's messages by matching their English wording, so it depends on
 * that wording.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Text.RegularExpressions;

namespace Ironwood.Launch;

/// <summary>
/// Every bad option ends the same way: one sentence a player understands, the usage, and exit code 2.
/// </summary>
internal static partial class BadOption
{
    public const int ExitCode = 2;

    private static RootCommand? s_command;

    /// <summary>The command whose usage is shown.</summary>
    public static void UsageOf(RootCommand command) => s_command = command;

    public static int Report(string sentence) => Report([sentence]);

    public static int Report(IEnumerable<string> sentences)
    {
        foreach (var sentence in sentences)
        {
            Console.Error.WriteLine(sentence);
        }

        Console.Error.WriteLine();
        // Parsing --help and invoking the result prints the usage without running the game; while
        // no command is stored, only the sentences appear.
        s_command?.Parse(["--help"]).Invoke();
        return ExitCode;
    }

    /// <summary>The parser's own errors in the game's words.</summary>
    public static IEnumerable<string> Plain(IReadOnlyList<ParseError> errors)
    {
        foreach (var error in errors)
        {
            yield return Plain(error.Message);
        }
    }

    internal static string Plain(string message)
    {
        if (NotParsed().Match(message) is { Success: true } m)
        {
            // The type name is searched, not compared, so a nullable int counts as whole too:
            // --seed abc gives "--seed needs a whole number, not 'abc'."
            var kind = m.Groups["type"].Value.Contains("Int32", StringComparison.Ordinal) ? "a whole number" : "a number";
            return $"{m.Groups["option"].Value} needs {kind}, not '{m.Groups["value"].Value}'.";
        }

        if (Unrecognized().Match(message) is { Success: true } u)
        {
            return $"'{u.Groups["token"].Value}' is not an option of Ironwood.";
        }

        if (MissingValue().Match(message) is { Success: true } r)
        {
            return $"{r.Groups["option"].Value} needs a value after it.";
        }

        // A message that fits no pattern goes out unchanged, so no error is lost.
        return message;
    }

    [GeneratedRegex(@"^Cannot parse argument '(?<value>.*)' for option '(?<option>[^']+)' as expected type '(?<type>[^']+)'")]
    private static partial Regex NotParsed();

    [GeneratedRegex(@"^Unrecognized command or argument '(?<token>.*)'")]
    private static partial Regex Unrecognized();

    [GeneratedRegex(@"^Required argument missing for option: '(?<option>[^']+)'")]
    private static partial Regex MissingValue();
}
