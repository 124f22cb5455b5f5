using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Casebook.Game.Data;

/// <summary>
/// The text cipher of "global.sav": AES-256-CBC with PKCS#7 padding, key and IV taken from one 48-byte
/// PBKDF2-HMAC-SHA1 stream over the password and the caller's salt; cipher text as Base64.
/// </summary>
public static partial class RijndaelManagedEncryption
{
    private const int KeyBytes = 32;
    private const int IvBytes = 16;

    private static readonly object gate = new();
    private static (string Salt, byte[] Derived)? lastDerived;

    /// <summary>An AES cipher set up with the key and IV of the salt. The caller disposes it.</summary>
    public static Aes NewRijndaelManaged(string salt)
    {
        ArgumentNullException.ThrowIfNull(salt);
        var derived = Derive(salt);
        var aes = Aes.Create();
        aes.KeySize = 256;
        aes.BlockSize = 128;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = derived[..KeyBytes];
        aes.IV = derived[KeyBytes..];
        return aes;
    }

    /// <summary>The 48 derived bytes of a salt; the last salt's are kept, since the game passes one salt for every
    /// write of its global data.</summary>
    private static byte[] Derive(string salt)
    {
        lock (gate)
        {
            if (lastDerived is { } last && last.Salt == salt) return last.Derived;
        }
        var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(CipherSettings.Password),
            Encoding.ASCII.GetBytes(salt), CipherSettings.Iterations, HashAlgorithmName.SHA1, KeyBytes + IvBytes);
        lock (gate) lastDerived = (salt, derived);
        return derived;
    }

    public static string EncryptRijndael(string text, string salt)
    {
        if (string.IsNullOrEmpty(text)) throw new ArgumentNullException(nameof(text));
        using var aes = NewRijndaelManaged(salt);
        var cipher = aes.EncryptCbc(SaveJson.Utf8.GetBytes(text), aes.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>Throws on text that is not Base64 and, as a cryptographic error, on a wrong key or broken padding.</summary>
    public static string DecryptRijndael(string cipherText, string salt)
    {
        if (string.IsNullOrEmpty(cipherText)) throw new ArgumentNullException(nameof(cipherText));
        if (!IsBase64String(cipherText)) throw new FormatException("The cipherText input parameter is not base64 encoded");
        using var aes = NewRijndaelManaged(salt);
        var plain = aes.DecryptCbc(Convert.FromBase64String(cipherText), aes.IV, PaddingMode.PKCS7);
        return SaveJson.Utf8.GetString(plain);
    }

    public static bool IsBase64String(string s)
    {
        var trimmed = s.Trim();
        return trimmed.Length % 4 == 0 && Base64Form().IsMatch(trimmed);
    }

    [GeneratedRegex(@"^[a-zA-Z0-9\+/]*={0,3}$")]
    private static partial Regex Base64Form();
}
