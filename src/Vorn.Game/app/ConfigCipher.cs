using System.Security.Cryptography;
using System.Text;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Utils;

/// <summary>
/// Enciphers and deciphers configuration text (AES-128-CBC, PKCS#7, base64). The key and IV
/// come from the built-in resource "bar", so no key material sits in the code.
/// </summary>
public static class ConfigCipher
{
    /// <summary>The built-in resource holding the key material.</summary>
    public const string KeyResource = "bar";

    public const int KeySize = 16;

    /// <summary>
    /// Key and IV from the key material: in each group of three bytes the second goes to the key,
    /// the third to the IV and the first is unused; each is cut or zero-filled to 16 bytes.
    /// </summary>
    public static (byte[] Key, byte[] Iv) DeriveKeyAndIv(ReadOnlySpan<byte> material)
    {
        var key = new byte[KeySize];
        var iv = new byte[KeySize];
        int k = 0, v = 0;
        for (var i = 0; i < material.Length; i++)
        {
            switch (i % 3)
            {
                case 1 when k < KeySize: key[k++] = material[i]; break;
                case 2 when v < KeySize: iv[v++] = material[i]; break;
            }
        }
        return (key, iv);
    }

    /// <summary>The plain text, or null when the text is not base64, the key is wrong or missing, or the padding is bad.</summary>
    public static string? Decrypt(string? cipherText) =>
        LoadKeyMaterial() is { } material ? Decrypt(cipherText, material) : null;

    public static string? Decrypt(string? cipherText, ReadOnlySpan<byte> keyMaterial)
    {
        if (string.IsNullOrEmpty(cipherText)) return null;
        try
        {
            var data = Convert.FromBase64String(cipherText);
            using var aes = Create(keyMaterial);
            var plain = aes.DecryptCbc(data, aes.IV, PaddingMode.PKCS7);
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Base64 of the enciphered UTF-8 text; throws when the key resource is missing.</summary>
    public static string Encrypt(string plainText) =>
        Encrypt(plainText, LoadKeyMaterial() ?? throw new InvalidOperationException($"The key resource '{KeyResource}' is missing."));

    public static string Encrypt(string plainText, ReadOnlySpan<byte> keyMaterial)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        using var aes = Create(keyMaterial);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>The platform's name in version-file and resource-server paths.</summary>
    public static string GetPlatformName() => GetPlatformName(GameEngine.Current.Facts.Platform);

    public static string GetPlatformName(RuntimePlatformKind platform) => platform switch
    {
        RuntimePlatformKind.OSXPlayer => "MacOS",
        RuntimePlatformKind.WindowsPlayer => "Windows",
        RuntimePlatformKind.IPhonePlayer => "IOS",
        RuntimePlatformKind.Android => "Android",
        // The game runs on Linux desktops, so Linux is a platform with paths of its own.
        RuntimePlatformKind.LinuxPlayer => "Linux",
        _ => throw new NotSupportedException($"Platform '{platform}' is not supported."),
    };

    private static Aes Create(ReadOnlySpan<byte> keyMaterial)
    {
        var (key, iv) = DeriveKeyAndIv(keyMaterial);
        var aes = Aes.Create();
        aes.Key = key;
        aes.IV = iv;
        return aes;
    }

    private static byte[]? LoadKeyMaterial()
    {
        var resource = FrameworkRegistry.Get<ResourceComponent>();
        var material = resource?.LoadBuiltinBytes(KeyResource);
        // The reason is logged; the key itself never is.
        if (material == null || material.Length == 0)
            Log.Error("Cipher", resource == null
                ? "No resource component: the key resource cannot be read."
                : $"The key resource '{KeyResource}' is missing or empty.");
        return material is { Length: > 0 } ? material : null;
    }
}
