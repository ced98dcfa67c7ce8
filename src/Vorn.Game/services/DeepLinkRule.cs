namespace Vorn.GameCore;

/// <summary>
/// Which deep links the game answers: scheme "zv", host "zorvane-link" and one of the paths it
/// hands out, nothing else (no user, port, query or fragment). Any other text is refused with the
/// reason, so a stray or forged link cannot mark a player as a bought user.
/// </summary>
public static class DeepLinkRule
{
    public const string Scheme = "zv";
    public const string Host = "zorvane-link";

    /// <summary>The paths of the links the game hands out.</summary>
    public static readonly IReadOnlyList<string> Paths = ["/", "/home"];

    /// <summary>Null when the link is the game's own; otherwise why it is refused.</summary>
    public static string? Refusal(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "the link is empty";
        if (text.Trim().Length != text.Length) return "the link has spaces around it";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return "the link is not a URI";
        if (uri.Scheme != Scheme) return $"the scheme is '{uri.Scheme}', not '{Scheme}'";
        if (uri.Host != Host) return $"the host is '{uri.Host}', not '{Host}'";
        if (uri.UserInfo.Length > 0 || uri.Port != -1) return "the link carries a user or a port";
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0) return "the link carries a query or a fragment";
        if (!Paths.Contains(uri.AbsolutePath, StringComparer.Ordinal)) return $"the path '{uri.AbsolutePath}' is not one of the game's";
        return null;
    }
}
