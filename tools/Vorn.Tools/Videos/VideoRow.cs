using System.Globalization;
using Vorn.GameCore;

namespace Vorn.Tools.Videos;

/// <summary>One row of the video table as the tools need it.</summary>
public sealed record VideoRow(int Id, string Name, string CoverImg)
{
    public const string TablePath = "DataTables/VideoConfig.txt";

    /// <summary>The rows of the video table; a row that does not read, or whose names are not plain file names, is refused with its line.</summary>
    public static List<VideoRow> Read(string assets)
    {
        var path = Path.Combine(assets, TablePath);
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || !lines[0].StartsWith('#')) throw new FormatException($"'{path}' has no header line");
        var header = lines[0].TrimStart('#').Split('\t');
        int Column(string name) => Array.IndexOf(header, name) is >= 0 and var i ? i : throw new FormatException($"'{path}' has no column {name}");
        int id = Column("Id"), name = Column("Name"), cover = Column("CoverImg");
        var rows = new List<VideoRow>();
        for (var n = 1; n < lines.Length; n++)
        {
            if (lines[n].Length == 0) continue;
            var cells = lines[n].Split('\t');
            if (cells.Length < header.Length || !int.TryParse(cells[id], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rowId))
                throw new FormatException($"'{path}' line {n + 1} does not read as a video row");
            if (!VideoPaths.IsPlainName(cells[name]) || !VideoPaths.IsPlainName(cells[cover]))
                throw new FormatException($"'{path}' line {n + 1}: '{cells[name]}' or '{cells[cover]}' is not a plain file name");
            rows.Add(new VideoRow(rowId, cells[name], cells[cover]));
        }
        return rows;
    }
}
