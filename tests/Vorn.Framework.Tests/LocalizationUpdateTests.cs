/*
 * Checks how a downloaded dictionary and the packaged one combine when the same asset is read.
 * Each case writes the packaged file, perhaps a downloaded one and the local list, then runs
 * CheckResources so that the resource component knows which copy is in use. Only then does it call
 * ReadData and step the engine until an outcome event arrives.
 */
using System.Text;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

/// <summary>A dictionary an update downloaded may be older than the package: what it lacks keeps the package's text.</summary>
[Collection("Framework registry")]
public sealed class LocalizationUpdateTests : IDisposable
{
    private const string Asset = "Localization/English.txt";
    private const string Packaged = "Home=Play now\nShop=Open the shop\nSettings=Game settings\n";

    private readonly ResourceTestWorld _world = new();
    private readonly LocalizationComponent _localization;

    public LocalizationUpdateTests()
    {
        _localization = new GameObject(_world.Engine, "Localization").AddComponent<LocalizationComponent>();
        _localization.Helper = new LocalizationComponentTests.LineHelper();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Home=Play!\n", "Play!", "Open the shop", "Game settings")]
    [InlineData("Home=Play!\nShop=Store\nSettings=Options\n", "Play!", "Store", "Options")]
    [InlineData(null, "Play now", "Open the shop", "Game settings")]
    public void Keys_the_downloaded_dictionary_lacks_keep_the_packaged_texts(string? downloaded, string home, string shop, string settings)
    {
        ResourceTestWorld.Write(_world.Package(Asset), Encoding.UTF8.GetBytes(Packaged));
        // The local list below must describe the copy in use: the downloaded bytes if there are
        // any, otherwise the packaged ones.
        var inUse = Encoding.UTF8.GetBytes(downloaded ?? Packaged);
        if (downloaded != null) ResourceTestWorld.Write(_world.Downloaded(Asset), inUse);
        _world.WriteLocalList(2, (Asset, inUse));
        var checkedOnce = false;
        _world.Resources.CheckResources((_, _, _, _, _) => checkedOnce = true);
        _world.RunUntil(() => checkedOnce);
        // Confirms the setup first; if the download were not in use, the text checks would say
        // nothing about combining.
        Assert.Equal(downloaded != null, _world.Resources.IsDownloadedInUse(Asset));

        var outcomes = new List<bool>();
        _world.Events.Subscribe(LoadDictionarySuccessEventArgs.EventId, (_, _) => outcomes.Add(true));
        _world.Events.Subscribe(LoadDictionaryFailureEventArgs.EventId, (_, _) => outcomes.Add(false));
        _localization.ReadData(Asset);
        _world.RunUntil(() => outcomes.Count > 0);
        // One more update gives a surplus event the chance to arrive, so the comparison with a
        // single true also rules out a second report.
        _world.Engine.Update(1f / 60f);

        Assert.Equal([true], outcomes);
        Assert.Equal((home, shop, settings), (_localization.GetString("Home"), _localization.GetString("Shop"), _localization.GetString("Settings")));
        // The count is 3 in each case. With only "Home" downloaded, that is one downloaded key
        // plus "Shop" and "Settings" from the package, and "Home" is not counted twice.
        Assert.Equal(3, _localization.DictionaryCount);
    }
}
