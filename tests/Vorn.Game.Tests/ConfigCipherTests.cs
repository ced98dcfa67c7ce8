/*
 * Checks how ConfigCipher derives its key and IV from key material, how it enciphers and deciphers
 * text, and how it names platforms. Most cipher tests pass their own material and need no engine.
 * The overloads without material depend on a key resource, so those tests start a GameFixture,
 * which has it, or a ScratchAssets, which does not. Deciphering reports failure as null, while
 * enciphering without a key throws.
 */
using System.Security.Cryptography;
using System.Text;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>
/// An engine with only the resource component, over a temporary assets folder whose built-in
/// resources a test writes itself. Disposing empties the registries and removes the folder.
/// </summary>
internal sealed class ScratchAssets : IDisposable
{
    public ScratchAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "vorn-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "assets", ResourceComponent.BuiltinFolder));
        // The registries are static, so what an earlier test left is cleared before the new engine
        // and its resource component are set up.
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
        Engine = new GameEngine(AppFacts.ForFolder(Root, Path.Combine(Root, "assets")));
        GameEngine.Current = Engine;
        new GameObject(Engine, "Framework").AddComponent<ResourceComponent>();
    }

    public string Root { get; }
    public GameEngine Engine { get; }

    public void WriteBuiltin(string fileName, byte[] content) =>
        File.WriteAllBytes(Path.Combine(Root, "assets", ResourceComponent.BuiltinFolder, fileName), content);

    public void WriteBuiltin(string fileName, string content) => WriteBuiltin(fileName, Encoding.UTF8.GetBytes(content));

    public void Dispose()
    {
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
        // A folder that cannot be removed because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

public class ConfigCipherTests
{
    /// <summary>
    /// Each byte equals its index, so the expected results can be read off: the key takes 1, 4, 7
    /// up to 46 and the IV 2, 5, 8 up to 47.
    /// </summary>
    private static readonly byte[] MaterialA = Enumerable.Range(0, 48).Select(i => (byte)i).ToArray();
    /// <summary>
    /// A second, different material for the wrong-key test; products above 255 wrap in the byte
    /// cast, so index 37 gives 262, stored as 6.
    /// </summary>
    private static readonly byte[] MaterialB = Enumerable.Range(0, 48).Select(i => (byte)(i * 7 + 3)).ToArray();

    public static TheoryData<byte[], byte[], byte[]> Derivations => new()
    {
        { [], [], [] },
        // Second of each group to the key, third to the IV; a partial last group still gives its second byte.
        { [1, 2, 3, 4, 5, 6, 7, 8], [2, 5, 8], [3, 6] },
        // Longer material is cut at 16 bytes each.
        { MaterialA, Enumerable.Range(0, 16).Select(i => (byte)(3 * i + 1)).ToArray(), Enumerable.Range(0, 16).Select(i => (byte)(3 * i + 2)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Derivations))]
    public void Key_and_iv_take_the_second_and_third_byte_of_each_group_zero_filled(byte[] material, byte[] keyStart, byte[] ivStart)
    {
        var (key, iv) = ConfigCipher.DeriveKeyAndIv(material);

        // The expected starts are padded to 16 bytes: 2, 5, 8 is followed by thirteen zeros.
        Assert.Equal(keyStart.Concat(new byte[16 - keyStart.Length]), key);
        Assert.Equal(ivStart.Concat(new byte[16 - ivStart.Length]), iv);
    }

    [Fact]
    public void Encrypt_is_aes_128_cbc_with_pkcs7_under_the_derived_key_and_iv()
    {
        var cipher = Convert.FromBase64String(ConfigCipher.Encrypt("Levels/{0}", MaterialA));
        using var aes = Aes.Create();
        // Key and IV are written out here, not taken from DeriveKeyAndIv, and the platform's AES
        // does the deciphering, so an error in ConfigCipher cannot cancel itself out.
        aes.Key = Enumerable.Range(0, 16).Select(i => (byte)(3 * i + 1)).ToArray();
        var iv = Enumerable.Range(0, 16).Select(i => (byte)(3 * i + 2)).ToArray();

        Assert.Equal("Levels/{0}", Encoding.UTF8.GetString(aes.DecryptCbc(cipher, iv, PaddingMode.PKCS7)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("DataTables/{0}.{1}")]
    [InlineData("Grüße, ✓ and a long line that spans several blocks of sixteen bytes")]
    public void Text_round_trips_with_the_shipped_key(string plain)
    {
        // The fixture is not used by name, but both calls read the key resource through the
        // running game, so it must live until they are done.
        using var game = new GameFixture();

        Assert.Equal(plain, ConfigCipher.Decrypt(ConfigCipher.Encrypt(plain)));
    }

    /// <summary>
    /// The cases cover absent, empty and malformed input, and well-formed base64 that still does
    /// not decipher; none of them may throw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("AAAA")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    public void Undecipherable_text_gives_null(string? cipherText) =>
        Assert.Null(ConfigCipher.Decrypt(cipherText, MaterialA));

    [Fact]
    public void Text_enciphered_under_another_key_gives_null()
    {
        // Text and both materials are fixed, so the outcome is the same on every run.
        var cipher = ConfigCipher.Encrypt("""{"DownloadAssetBundleInfos":[]}""", MaterialA);

        Assert.Null(ConfigCipher.Decrypt(cipher, MaterialB));
    }

    [Fact]
    public void Without_the_key_resource_decrypt_gives_null_and_encrypt_refuses()
    {
        using var scratch = new ScratchAssets();
        // Enciphering with explicit material works without the resource, which gives Decrypt a
        // proper cipher text to refuse.
        var cipher = ConfigCipher.Encrypt("x", MaterialA);

        Assert.Null(ConfigCipher.Decrypt(cipher));
        Assert.Throws<InvalidOperationException>(() => ConfigCipher.Encrypt("x"));
    }

    [Theory]
    [InlineData(RuntimePlatformKind.OSXPlayer, "MacOS")]
    [InlineData(RuntimePlatformKind.WindowsPlayer, "Windows")]
    [InlineData(RuntimePlatformKind.IPhonePlayer, "IOS")]
    [InlineData(RuntimePlatformKind.Android, "Android")]
    [InlineData(RuntimePlatformKind.LinuxPlayer, "Linux")]
    public void Platform_names_cover_every_platform_the_game_runs_on(RuntimePlatformKind platform, string expected) =>
        Assert.Equal(expected, ConfigCipher.GetPlatformName(platform));

    [Fact]
    public void An_unknown_platform_is_not_supported()
    {
        // C# lets an enum hold an undefined value, and such a value prints as its number, hence
        // '99' in the message.
        var error = Assert.Throws<NotSupportedException>(() => ConfigCipher.GetPlatformName((RuntimePlatformKind)99));
        Assert.Equal("Platform '99' is not supported.", error.Message);
    }
}
