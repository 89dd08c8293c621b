namespace Bramblewick.Engine.Device;

/// <summary>
/// Which links may be opened: absolute http or https URLs with a host, printable ASCII only, no
/// user name in them, and none of the characters a shell or an opener script would act on. The
/// opener is started without a shell, so this is a second wall, not the only one.
/// </summary>
internal static class UrlPolicy
{
    private const int MaxLength = 4096;

    // Query strings need & ? = #, so those stay; quoting, substitution, redirection and grouping go.
    private const string Refused = "`$;|<>\\\"'(){}^";

    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url))
        {
            reason = "it is empty";
            return false;
        }
        if (url.Length > MaxLength)
        {
            reason = $"it is longer than {MaxLength} characters";
            return false;
        }
        foreach (char c in url)
        {
            if (c <= ' ' || c >= '\u007f')
            {
                reason = "it holds a space, a control character or a non-ASCII character";
                return false;
            }
            if (Refused.Contains(c, StringComparison.Ordinal))
            {
                reason = $"it holds the character '{c}'";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute URL";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"its scheme is '{uri.Scheme}', not http or https";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "it has no host";
            return false;
        }
        if (uri.UserInfo.Length > 0)
        {
            reason = "it carries a user name";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    /// <summary>The URL made safe to quote in a log line.</summary>
    public static string Quote(string? url)
    {
        if (url is null)
        {
            return "(null)";
        }
        var chars = url.Length > 120 ? url[..120].ToCharArray() : url.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }
        return "\"" + new string(chars) + (url.Length > 120 ? "...\"" : "\"");
    }
}
