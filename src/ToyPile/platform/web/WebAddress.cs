namespace ToyPile.Platform;

/// <summary>What the game accepts as a web address from settings, the promotion list or a remote answer.</summary>
public static class WebAddress
{
    /// <summary>The text as an absolute http or https address with a host, or null for anything else (files, scripts, relative paths).</summary>
    public static Uri? Http(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var address)) return null;
        var web = address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp;
        return web && !string.IsNullOrEmpty(address.Host) ? address : null;
    }

    /// <summary>An https address, or a plain http one that never leaves this machine.</summary>
    public static bool IsSecureOrLoopback(Uri address) =>
        address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback);
}
