using System.CommandLine;

namespace Ironwood.Launch;

/// <summary>Range checks on options that leave values which are not numbers at all to the parser's own message.</summary>
internal static class OptionRules
{
    public static void Require<T>(this Option<T> option, Func<T, bool> valid, string message) =>
        option.Validators.Add(result =>
        {
            T value;
            try
            {
                value = result.GetValueOrDefault<T>();
            }
            catch (InvalidOperationException)
            {
                // Not a value of the option's type: the parser reports that itself.
                return;
            }
            if (!valid(value)) result.AddError(message);
        });
}
