namespace Ironwood.Engine;

/// <summary>Facts about and services of the machine the game runs on.</summary>
public interface IDevice
{
    /// <summary>Physical memory in megabytes.</summary>
    long SystemMemoryMegabytes { get; }

    /// <summary>Opens an http or https address in the user's browser; other addresses are refused.</summary>
    bool OpenLink(string url);
}

/// <summary>Which addresses may be handed to a browser.</summary>
public static class LinkPolicy
{
    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }
}

/// <summary>The device of a headless run: real memory size, links only logged.</summary>
public sealed class HeadlessDevice(Diagnostics.Log log) : IDevice
{
    public long SystemMemoryMegabytes { get; set; } = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public List<string> OpenedLinks { get; } = new();

    public bool OpenLink(string url)
    {
        if (!LinkPolicy.IsOpenable(url, out var uri))
        {
            log.Warning($"Refused to open link '{url}': only http and https addresses are opened.");
            return false;
        }
        OpenedLinks.Add(uri!.AbsoluteUri);
        log.Info($"Open link {uri.AbsoluteUri}");
        return true;
    }
}
