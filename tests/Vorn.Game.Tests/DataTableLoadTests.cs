/*
 * Loads whole data tables through the framework's components and compares the rows that arrive.
 * The first tests call LoadDataTable by name and watch which table is created and which events
 * follow. The rest read a table twice through DataTableProbe, once from text and once from binary,
 * and compare the rows as JSON; ReadBothForms does this for small fixtures in a TempAssets folder
 * and for the shipped tables in a full game. Results arrive only while frames run, so each test
 * has to drive its engine before it asserts.
 */
using System.Text;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class DataTableLoadTests
{
    /// <summary>The twenty tables the game loads at start-up, in load order.</summary>
    private static readonly string[] TableNames =
    [
        "PurchaseProductConfig", "PictureConfig", "SpecialLevelConfig", "BoosterConfig", "ActivityConfig",
        "JewelActivityConfig", "ShopItemConfig", "GlobalConfig", "ChapterConfig", "AnalysisEventWhiteListConfig",
        "SignInRewardConfig", "SignInExtraRewardConfig", "OfferConfig", "EndlessTreasureConfig", "ChallengeLevelConfig",
        "PicturePackageConfig", "PassActivityConfig", "PuzzleBattleOfferConfig", "VideoPackageConfig", "VideoConfig",
    ];

    private static string TablesFolder => Path.Combine(GameFixture.AssetsFolder, "DataTables");

    /// <summary>
    /// The part after the underscore becomes the table's variant name, while the part before it
    /// selects the row type.
    /// </summary>
    [Theory]
    [InlineData("GlobalConfig", typeof(GlobalConfig), null)]
    [InlineData("PictureConfig_Korean", typeof(PictureConfig), "Korean")]
    public void LoadDataTable_creates_the_named_table_and_starts_reading_the_asset(string tableName, Type rowType, string? variant)
    {
        using var game = new GameFixture(boot: false);
        var (tables, events) = AddTableComponents(game.Engine);
        var userData = new object();
        var failures = new List<(string Asset, object? UserData)>();
        // The asset does not exist, so a failure event carrying its name and the same userData
        // object proves that reading was started with both passed on.
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) =>
        {
            var f = (LoadDataTableFailureEventArgs)e;
            failures.Add((f.DataTableAssetName, f.UserData));
        });

        DataTableExtension.LoadDataTable(tables, tableName, "DataTables/Absent.bytes", userData);

        Assert.True(tables.HasDataTable(rowType, variant));
        // A table with a variant must not also appear as the plain table of its row type.
        if (variant != null) Assert.False(tables.HasDataTable(rowType));
        game.FramesUntilLoaded(() => failures.Count > 0);
        Assert.Equal([("DataTables/Absent.bytes", userData)], failures);
    }

    /// <summary>
    /// The names fail for different reasons: nothing given, more than two parts, no such type, an
    /// empty type part, wrong letter case, a type that is no row, and the row base class itself.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("A_B_C")]
    [InlineData("PictureConfig_Korean_Extra")]
    [InlineData("NoSuchConfig")]
    [InlineData("_Korean")]
    [InlineData("globalconfig")]
    [InlineData("DataTableExtension")]
    [InlineData("ConfigDataRow")]
    public void LoadDataTable_ignores_names_that_name_no_row_type(string? tableName)
    {
        using var game = new GameFixture(boot: false);
        var (tables, events) = AddTableComponents(game.Engine);
        var reported = 0;
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, _) => reported++);
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, _) => reported++);

        DataTableExtension.LoadDataTable(tables, tableName, "DataTables/GlobalConfig.bytes", null);
        // Load events arrive during frames, so the zero below would mean little without running
        // some.
        game.Frames(5);

        Assert.Equal(0, reported);
        // Looks under the plain name and under "Korean", since the cases with that suffix could
        // have created either.
        Assert.DoesNotContain(RowTypes(), t => tables.HasDataTable(t) || tables.HasDataTable(t, "Korean"));
    }

    /// <summary>
    /// Between them the fixtures hold # header lines, both line endings, a blank line, quoted and
    /// empty columns, negative and decimal numbers, non-ASCII text, a column too many and a variant
    /// name. GlobalConfig supplies a row with many columns.
    /// </summary>
    public static TheoryData<string, string> FixtureTables => new()
    {
        { "ChapterConfig",
          "#Id\tLevelCount\tDifficultyRange\tReward\tChapterStar\r\n#int\tint\tobject\tobject\tint\r\n" +
          "1\t10\t{{0,100,1}}\t{{5,100},{6,10}}\t30\r\n\r\n" +
          "2\t12\t{{0,70,0},{70,100,1}}\t\"{{5, 200},{x,1}}\"\t\"40\"\r\n" +
          "3\t8\t\t\t0\r\n" },
        { "PurchaseProductConfig",
          "1\tgp.coins\tios.coins\t\"Coins, 100\"\t1\t100\t4.99\tÉclair 金币\t0\t\t0\n" +
          "2\tgp.gems\tios.gems\tGems\t1\t-1\t-0.5\t\t3\tpack\t7\textra column\n" },
        { "PictureConfig_Korean",
          "1\tPictures/Cats\tcat_01\t1,5\t3\t1\n2\tPictures/Dogs\tdog_01\t\t1\t0\n" },
        { "GlobalConfig",
          "1\t500,20\t8,12\t5\t30\t3\t3\t20\t10\t1\t20\t2\t6\t15\t3\t100\tmail@vorn.test\t\t0\t0\n" },
    };

    [Theory]
    [MemberData(nameof(FixtureTables))]
    public void A_text_table_and_its_transcribed_binary_form_read_the_same_rows(string tableName, string text)
    {
        using var assets = new TempAssets();
        // Only the part before the underscore names the row type, so PictureConfig_Korean is read
        // as PictureConfig.
        var rowType = DataTableExtension.FindRowType(tableName.Split('_')[0])!;
        assets.Write($"DataTables/{tableName}.txt", Encoding.UTF8.GetBytes(text));
        // Transcribing parses decimals such as 4.99, which would fail or change value under a
        // culture with a decimal comma.
        DataTableProbe.InvariantCulture(() =>
            assets.Write($"DataTables/{tableName}.bytes", DataTableTranscriber.ToBinary(rowType, text)));

        var (textJson, binaryJson) = ReadBothForms(assets.Probe, rowType, tableName, $"DataTables/{tableName}");

        Assert.Equal(textJson, binaryJson);
        // Two empty tables would compare equal as well, so at least the row with Id 1 must have
        // been read.
        Assert.Contains("\"Id\":1", textJson);
    }

    /// <summary>
    /// Guards the comparison itself: the binary form differs from the text in a single reward
    /// count, 101 against 100, and the JSON must show it. If nested values dropped out of the JSON,
    /// the equality tests would pass without checking them.
    /// </summary>
    [Fact]
    public void The_comparison_sees_a_binary_form_that_differs_from_its_text()
    {
        using var assets = new TempAssets();
        const string text = "1\t10\t{{0,100,1}}\t{{5,100}}\t30\n";
        assets.Write("DataTables/ChapterConfig.txt", Encoding.UTF8.GetBytes(text));
        assets.Write("DataTables/ChapterConfig.bytes",
            DataTableTranscriber.ToBinary(typeof(ChapterConfig), text.Replace("{{5,100}}", "{{5,101}}")));

        var (textJson, binaryJson) = ReadBothForms(assets.Probe, typeof(ChapterConfig), "ChapterConfig", "DataTables/ChapterConfig");

        Assert.NotEqual(textJson, binaryJson);
    }

    [Theory]
    [InlineData("cut", "row 0")]
    [InlineData("short prefix", "'AndroidFeedbackMail'")]
    public void A_truncated_binary_table_is_reported_and_not_read_past_its_end(string damage, string expected)
    {
        using var assets = new TempAssets();
        var binary = DataTableTranscriber.ToBinary(typeof(GlobalConfig), "1\t500,20\t8,12\t5\t30\t3\t3\t20\t10\t1\t20\t2\t6\t15\t3\t100\tmail@vorn.test\t\t0\t0\n");
        // "cut" loses the row's last bytes; "short prefix" keeps them but the row claims six fewer,
        // so its last columns lie past its end even though the asset goes on.
        var damaged = damage == "cut" ? binary[..^3] : [(byte)(binary[0] - 6), .. binary[1..]];
        assets.Write("DataTables/GlobalConfig.bytes", damaged);

        var (table, error) = assets.Probe.Load(typeof(GlobalConfig), "", "DataTables/GlobalConfig.bytes");

        Assert.NotNull(error);
        Assert.Contains("'GlobalConfig'", error);
        Assert.Contains(expected, error);
        // A table that failed to load holds no rows, not even a partly read one.
        Assert.Equal(0, table.Count);
    }

    public static TheoryData<string> ShippedTables
    {
        get
        {
            // The fixed names are listed whether or not their files exist, so a missing table
            // fails its own test instead of silently dropping out. Picture variants are found by
            // file name and sorted ordinally, which keeps the order of cases the same on every
            // file system.
            var data = new TheoryData<string>(TableNames);
            if (Directory.Exists(TablesFolder))
                foreach (var file in Directory.EnumerateFiles(TablesFolder, "PictureConfig_*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                    data.Add(Path.GetFileNameWithoutExtension(file));
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ShippedTables))]
    public void Every_shipped_table_reads_the_same_rows_from_its_text_and_its_binary_form(string tableName)
    {
        // The text file may lie in any subfolder, but its name must be unique: SingleOrDefault
        // throws when two are found and gives null when there is none, which the next assertion
        // reports.
        var textFile = Directory.Exists(TablesFolder)
            ? Directory.EnumerateFiles(TablesFolder, tableName + ".txt", SearchOption.AllDirectories).SingleOrDefault()
            : null;
        Assert.True(textFile != null, $"The table {tableName} is missing: no {tableName}.txt under assets/DataTables.");
        Assert.True(File.Exists(Path.ChangeExtension(textFile, ".bytes")), $"{tableName}.txt has no .bytes beside it.");
        // Asset names are relative to the assets folder, use forward slashes and here carry no
        // extension, because ReadBothForms appends .txt and .bytes itself.
        var asset = Path.GetRelativePath(GameFixture.AssetsFolder, Path.ChangeExtension(textFile, null)).Replace('\\', '/');
        var rowType = DataTableExtension.FindRowType(tableName.Split('_')[0]);
        Assert.NotNull(rowType);

        using var game = new GameFixture();
        game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.Event != null, 10);
        // This probe works on the running game's own components, and one wait step is one frame of
        // that game.
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => game.Frames(1));
        var (textJson, binaryJson) = ReadBothForms(probe, rowType, tableName, asset);

        Assert.Equal(textJson, binaryJson);
        // An empty table would give "[]" for both forms and pass the comparison.
        Assert.NotEqual("[]", textJson);
    }

    /// <summary>
    /// Loads both forms under the invariant culture, because the text form's decimals parse in the
    /// current one, and requires both loads to succeed. Returns the rows of each as JSON for the
    /// caller to compare.
    /// </summary>
    private static (string Text, string Binary) ReadBothForms(DataTableProbe probe, Type rowType, string tableName, string assetWithoutExtension)
    {
        string textJson = "", binaryJson = "";
        DataTableProbe.InvariantCulture(() =>
        {
            // The suffixes keep the two tables apart: they share a row type, so under one name the
            // second would collide with the first, or with a table the game has already loaded.
            var (text, textError) = probe.Load(rowType, tableName + "-text", assetWithoutExtension + ".txt");
            var (binary, binaryError) = probe.Load(rowType, tableName + "-binary", assetWithoutExtension + ".bytes");
            Assert.Null(textError);
            Assert.Null(binaryError);
            textJson = DataTableProbe.Json(text);
            binaryJson = DataTableProbe.Json(binary);
        });
        return (textJson, binaryJson);
    }

    /// <summary>
    /// Builds the smallest framework these tests need on one game object: base, event and resource
    /// components first, then the data tables. The event component is returned too, since load
    /// results are told only through it.
    /// </summary>
    private static (DataTableComponent Tables, EventComponent Events) AddTableComponents(GameEngine engine)
    {
        var framework = new GameObject(engine, "Framework");
        framework.AddComponent<BaseComponent>();
        var events = framework.AddComponent<EventComponent>();
        framework.AddComponent<ResourceComponent>();
        return (framework.AddComponent<DataTableComponent>(), events);
    }

    /// <summary>
    /// Collects the concrete row types by reflection, so a row type added to that assembly is
    /// covered without a change here.
    /// </summary>
    private static IEnumerable<Type> RowTypes() =>
        typeof(ConfigDataRow).Assembly.GetTypes().Where(t => typeof(ConfigDataRow).IsAssignableFrom(t) && !t.IsAbstract);

    /// <summary>An engine of its own over a temporary assets folder, with the table components.</summary>
    private sealed class TempAssets : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-tables-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// The folder must exist before the engine is pointed at it. The registry and the current
        /// engine are static, so whatever an earlier test left there is cleared or replaced before
        /// the components are added.
        /// </summary>
        public TempAssets()
        {
            Directory.CreateDirectory(Path.Combine(_dir, "assets"));
            FrameworkRegistry.Reset();
            var engine = new GameEngine(AppFacts.ForFolder(_dir));
            GameEngine.Current = engine;
            var (tables, events) = AddTableComponents(engine);
            Probe = new DataTableProbe(tables, events, () => engine.Update(1f / 60f));
        }

        public DataTableProbe Probe { get; }

        /// <summary>
        /// Takes a path relative to the assets folder and creates the folders on the way. It must
        /// be called before the probe loads that asset.
        /// </summary>
        public void Write(string asset, byte[] bytes)
        {
            var path = Path.Combine(_dir, "assets", asset);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }

        public void Dispose()
        {
            // Empties the static registry so that the next test does not find components of an
            // engine whose folder is gone.
            FrameworkRegistry.Reset();
            Directory.Delete(_dir, recursive: true);
        }
    }
}
