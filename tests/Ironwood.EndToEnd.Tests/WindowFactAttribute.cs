using System.Runtime.CompilerServices;
using Ironwood.EndToEnd.Tests.Display;

namespace Ironwood.EndToEnd.Tests;

/// <summary>
/// A test that needs a virtual screen. Where Xvfb or the GL driver is missing (outside CI) it is skipped, and its
/// name carries what to install, so the test command's own one line per skipped test says it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (WindowSupport.Machine.SkipReason is not { } reason) return;
        Skip = reason;
        DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test}: {reason}";
    }
}
