namespace Vorn.GameCore;

/// <summary>
/// Which deep links the game answers: scheme "zv" and host "zorvane-link", with any path and
/// query. Nothing else of the link is read. Any other text is refused with the reason.
/// </summary>
public static class DeepLinkRule
{
    public const string Scheme = "zv";
    public const string Host = "zorvane-link";

    /// <summary>Null when the link is the game's own; otherwise why it is refused.</summary>
    public static string? Refusal(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "the link is empty";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return "the link is not a URI";
        if (uri.Scheme != Scheme) return $"the scheme is '{uri.Scheme}', not '{Scheme}'";
        if (uri.Host != Host) return $"the host is '{uri.Host}', not '{Host}'";
        return null;
    }
}
