/*
 * Each page is a complete HTML string built by Page; Store builds one per call, while the legal
 * pages are built once, when the class is initialised.
 */
using System.Net;

namespace Vorn.Tools.Server;

/// <summary>The pages the game's links lead to on the local server: its store page and the two legal pages.</summary>
public static class LocalPages
{
    public const string StorePath = "/store/{id}";

    /// <summary>
    /// The id is encoded here because Page does not do it.
    /// </summary>
    public static string Store(string id) => Page("Vorn Tiles in the store",
        $"This is the local store page of {WebUtility.HtmlEncode(id)}. Thank you for playing Vorn Tiles! A real store would take your rating here.");

    public static string Terms { get; } = Page("Terms of service",
        "Vorn Tiles runs on this machine against a local server. Purchases are stand-ins: no money is taken and nothing is sent elsewhere.");

    public static string Privacy { get; } = Page("Privacy policy",
        "Vorn Tiles keeps its saved state, logs and analytics lines in its data folder on this machine and sends them nowhere.");

    /// <summary>
    /// Inserts title and body as they are, so callers must encode variable text themselves.
    /// </summary>
    private static string Page(string title, string body) =>
        $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{title}</title></head><body><h1>{title}</h1><p>{body}</p></body></html>";
}
