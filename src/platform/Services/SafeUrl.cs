namespace Keyhole.Platform.Services;

public static class SafeUrl
{
    /// <summary>True for an absolute http or https address; everything else (files, scripts, commands) is refused.</summary>
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
