namespace Vorn.GameCore;

/// <summary>One picture: which table row it shows, where its images live, its state and download progress.</summary>
public sealed class PictureInfo
{
    /// <summary>The table row id, or above <see cref="PictureManager.RepeatIdBase"/> for a repeat picture.</summary>
    public int Id { get; set; }

    /// <summary>The picture table row the picture shows.</summary>
    public int ConfigId { get; set; }

    public string Name { get; set; } = "";

    public IReadOnlyList<PictureCategory> Categories { get; set; } = [];

    public string Path { get; set; } = "";

    public int SortingOrder { get; set; }

    public PictureState State { get; set; }

    /// <summary>Bytes to download in the running download.</summary>
    public int TotalLength { get; set; }

    /// <summary>Bytes downloaded so far in the running download.</summary>
    public int DownloadedLength { get; set; }

    public bool IsBuiltin { get; set; }

    public bool IsRepeat { get; set; }

    /// <summary>Progress of the running download from 0 to 1; 0 while its size is unknown.</summary>
    public float Progress => PictureRules.Progress(DownloadedLength, TotalLength);
}

public enum PictureState
{
    NotDownloaded = 0,
    Downloading = 1,

    /// <summary>The full picture is on the device.</summary>
    Downloaded = 2,

    /// <summary>Removed from the album by the player.</summary>
    Deleted = 3,
}

/// <summary>The codes of the picture table's category column.</summary>
public enum PictureCategory
{
    MainLevel = 4,
    SpecialLevel = 401,
    MainLevelTypeOne = 5,
    SpecialLevelTypeOne = 501,
    Category6 = 6,
    Category601 = 601,
    PiggyBank = 7,
    PuzzleBattle = 9,
    TreasureCasket = 10,
}

/// <summary>What the settings store keeps of an obtained picture under "pic_{id}".</summary>
public sealed class PictureData
{
    public int ActualPicId { get; set; }
    public string Name { get; set; } = "";
    public string Path { get; set; } = "";
    public List<int> Category { get; set; } = [];
}
