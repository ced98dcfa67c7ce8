namespace Vorn.GameCore;

/// <summary>
/// Whether stored level progress can be played, and what stands in for a value that cannot:
/// a chapter mapping must follow its chapter table row and the chapter before it, and a level
/// whose file is not one of the level files plays the one its chapter's mapping gives it.
/// </summary>
public static class ProgressMend
{
    /// <summary>
    /// Null when <paramref name="data"/> maps a displayed chapter beginning at <paramref name="firstLevel"/>
    /// onto a table row whose files are <paramref name="rowFiles"/> (null: the table lacks the row); else what is wrong.
    /// </summary>
    public static string? ChapterFault(ChapterData? data, int firstLevel, (int Start, int End)? rowFiles)
    {
        if (data == null) return "it is missing or unreadable";
        if (rowFiles is not { } files) return $"it names chapter row {data.RealChapterId}, which the table lacks";
        if (data.RealStartLevelId != files.Start || data.RealEndLevelId != files.End)
            return $"its files {data.RealStartLevelId}..{data.RealEndLevelId} are not row {data.RealChapterId}'s {files.Start}..{files.End}";
        if (data.StartLevelId != firstLevel) return $"it starts at level {data.StartLevelId}, not {firstLevel}";
        if ((long)data.EndLevelId - data.StartLevelId != files.End - files.Start)
            return $"its levels {data.StartLevelId}..{data.EndLevelId} do not match its {files.End - files.Start + 1} files";
        return null;
    }

    /// <summary>The file a level of the chapter plays, kept within the <paramref name="files"/> level files there are.</summary>
    public static int File(int level, ChapterData chapter, int files) =>
        (int)Math.Clamp((long)chapter.RealStartLevelId + level - chapter.StartLevelId, 1, Math.Max(1, files));
}
