/*
 * Tests the popups that can stop the start-up, for a forced update and for a missing network, and
 * the opener that hands an address to the desktop. The popup tests run on a small test game whose
 * clock, taps and network state they control, with a recording opener in place of a real one. The
 * opener tests start a real process, a script in a temporary folder, to see exactly what arrives
 * there. Several tests compare the error count before and after a call, because the log counts
 * across tests.
 */
using System.Diagnostics;
using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Services.Browser;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public sealed class StartupPopupTests : IDisposable
{
    /// <summary>
    /// Keeps each address in order and reports success, so that no browser starts during a test.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private readonly CommonPopupTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The opener and the store address are replaced before time runs and before any tap, so the
    /// popup works only with the test's values. A null format stands for no address set.
    /// </summary>
    private (GameObject Root, PopForceUpdate Popup, RecordingOpener Opener) ForceUpdate(string? storeFormat)
    {
        var root = _game.Resources.Instantiate(AssetUtility.GetUIFormAsset(PopForceUpdate.AssetName)!)!;
        var popup = root.GetComponent<PopForceUpdate>()!;
        var opener = new RecordingOpener();
        popup.Opener = opener;
        popup.StoreUrlFormat = () => storeFormat;
        _game.RunFor(0.4);
        return (root, popup, opener);
    }

    [Fact]
    public void Update_opens_the_store_page_of_this_app_each_time_and_the_popup_stays()
    {
        var (root, popup, opener) = ForceUpdate("http://127.0.0.1:8080/store/{0}");
        var update = root.Transform.Find("Container/UpdateButton")!;

        _game.Tap(update);
        _game.Tap(update);

        // The app's identifier takes the place of {0}, and the second tap opens the same address
        // again.
        var expected = "http://127.0.0.1:8080/store/" + _game.Engine.Facts.Identifier;
        Assert.Equal([expected, expected], opener.Opened);
        Assert.Equal(expected, popup.updateUrl);
        Assert.False(root.IsDestroyed);
        Assert.False(popup._closeButton.ActiveSelf);
    }

    /// <summary>
    /// The last row has a placeholder for a second value, but only the identifier is supplied, so
    /// it must fail like an absent address: one logged error, and no exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("http://127.0.0.1:8080/store/{1}")]
    public void Without_a_usable_store_address_nothing_is_opened_and_the_reason_is_logged(string? storeFormat)
    {
        var (root, popup, opener) = ForceUpdate(storeFormat);
        var errors = Log.ErrorCount;

        popup.Accept();

        Assert.Empty(opener.Opened);
        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.Equal("", popup.updateUrl);
        Assert.False(root.IsDestroyed);
    }

    [Fact]
    public void Closing_the_update_popup_removes_it_and_then_tells_its_opener()
    {
        var (root, popup, _) = ForceUpdate(null);
        var removedFirst = false;
        // The callback notes the state at the moment it runs; a check after Close could not tell
        // which came first.
        popup.onClosed = () => removedFirst = root.IsDestroyed;

        popup.Close();

        Assert.True(removedFirst);
    }

    [Fact]
    public void The_no_network_popup_over_the_loading_page_stays_while_offline_and_leaves_once_online()
    {
        _game.Resources.Instantiate(CommonTemplates.LoadingPageTemplate);
        var root = _game.Resources.Instantiate(CommonTemplates.ForceNetworkConnectionTemplate)!;
        var popup = root.GetComponent<PopForceNetworkConnection>()!;
        var connected = 0;
        popup.onConnected = () => connected++;
        _game.RunFor(0.4);
        var retry = root.Transform.Find("Container/RetryButton")!;

        // The same button is tapped in both states: offline it leaves the popup in place without a
        // callback, online it calls back once and removes the popup.
        _game.Online = false;
        _game.Tap(retry);
        Assert.Equal(0, connected);
        Assert.False(root.IsDestroyed);

        _game.Online = true;
        _game.Tap(retry);
        Assert.Equal(1, connected);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void The_start_up_popups_fade_in_on_real_time_while_the_game_is_stopped()
    {
        // With the game paused, a fade driven by game time would stay at zero.
        TileEntry.Base!.PauseGame();
        var root = _game.Resources.Instantiate(CommonTemplates.ForceNetworkConnectionTemplate)!;
        var group = root.GetComponent<AlphaGroup>()!;
        Assert.Equal(0f, group.Alpha);

        // Runs slightly past the length of the fade, so that the full alpha has been reached.
        _game.RunFor(CommonTemplates.StartupFadeSeconds + 0.05);

        Assert.Equal(1f, group.Alpha);
    }
}

/// <summary>
/// The tests rely on a shell script and Unix file modes, which Windows does not offer.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UrlOpenerTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("vorn-opener-");

    public void Dispose() => _temp.Delete(recursive: true);

    /// <summary>
    /// A stand-in opener that writes how many arguments it got and each one on its own line. Each
    /// start is counted and waited for, so its output is there when the opener returns.
    /// </summary>
    private (XdgUrlOpener Opener, string Output, List<ProcessStartInfo> Starts) RecordingCommand()
    {
        var output = Path.Combine(_temp.FullName, "args.txt");
        var script = Path.Combine(_temp.FullName, "opener.sh");
        // The argument count comes first, then one argument per line, so an address split in two
        // would show both in the count and in the lines.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{output}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var starts = new List<ProcessStartInfo>();
        var opener = new XdgUrlOpener(script, start =>
        {
            // Recorded before the process starts, so even a failed start would be counted.
            starts.Add(start);
            var process = Process.Start(start);
            process?.WaitForExit();
            return process;
        });
        return (opener, output, starts);
    }

    [Fact]
    public void An_address_reaches_the_opener_as_one_argument_that_no_shell_reads()
    {
        var (opener, output, starts) = RecordingCommand();
        var marker = Path.Combine(_temp.FullName, "ran");
        // Read by a shell, the semicolon or the $( ) part would run touch and create the marker
        // file. Its absence, and the address arriving whole, show that it was passed as plain
        // text.
        var url = $"http://127.0.0.1:8080/store?id=a;touch {marker}&b=$(touch {marker})";

        Assert.True(opener.Open(url));

        Assert.Single(starts);
        Assert.Equal(["1", url], File.ReadAllLines(output));
        Assert.False(File.Exists(marker));
    }

    /// <summary>
    /// The rows cover an empty text, a relative path and three schemes that are neither web nor
    /// mail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("store/page")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://127.0.0.1/app")]
    public void Anything_but_a_web_or_mail_address_is_refused_without_starting_the_opener(string url)
    {
        var (opener, output, starts) = RecordingCommand();

        Assert.False(opener.Open(url));

        Assert.Empty(starts);
        Assert.False(File.Exists(output));
    }

    [Fact]
    public void A_missing_opener_program_is_reported_not_thrown()
    {
        // No start function is passed here, so the opener uses its own way to start the program,
        // and the failure must come back as false with one logged error.
        var opener = new XdgUrlOpener(Path.Combine(_temp.FullName, "no-such-opener"));
        var errors = Log.ErrorCount;

        Assert.False(opener.Open("https://127.0.0.1/store"));
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
