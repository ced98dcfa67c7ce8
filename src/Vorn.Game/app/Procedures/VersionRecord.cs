using System.Text;
using System.Text.Json;

namespace Vorn.Procedure;

/// <summary>
/// The resource server's version record, a JSON object whose member names are those below.
/// Members the record lacks keep their zero value.
/// </summary>
public sealed class VersionRecord
{
    /// <summary>The installed app is too old; the player must update it from the store.</summary>
    public bool ForceUpdate { get; set; }

    /// <summary>The newest app version, for people reading the record; the game does not read it.</summary>
    public string? LatestGameVersion { get; set; }

    /// <summary>The newest app's internal version, for people reading the record; the game does not read it.</summary>
    public int InternalGameVersion { get; set; }

    public int ResourceVersion { get; set; }

    /// <summary>Base address of the updatable resources: absolute on the record's host, or relative to the record's address.</summary>
    public string? UpdatePrefixUri { get; set; }

    public int VersionListLength { get; set; }
    public int VersionListHashCode { get; set; }
    public int VersionListCompressedLength { get; set; }
    public int VersionListCompressedHashCode { get; set; }

    /// <summary>The record in UTF-8 JSON text; null, with the reason, when the text holds none.</summary>
    public static VersionRecord? Parse(byte[] bytes, out string? error)
    {
        error = null;
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).TrimStart('\uFEFF');
            var record = JsonSerializer.Deserialize<VersionRecord>(text);
            if (record == null) error = "it holds no record";
            return record;
        }
        catch (JsonException ex) { error = $"it is not a version record: {ex.Message}"; }
        catch (DecoderFallbackException) { error = "it is not UTF-8 text"; }
        return null;
    }
}
