/*
 * Pins down the text cipher used for the global save file: how password and salt become key and
 * vector, the exact output for a known text, and which inputs are refused with which exception.
 * The fixed vectors and the committed file matter because a change made alike to both directions
 * would still pass a round trip, yet leave existing saves unreadable.
 */
using System.Security.Cryptography;
using Casebook.Game.Data;

namespace Casebook.Game.Tests.Data;

public sealed class RijndaelManagedEncryptionTests
{
    private const string Salt = CipherSettings.GlobalDataSalt;

    // Derived once outside this code base (PBKDF2-HMAC-SHA1 and AES-256-CBC of a separate library) from the
    // build's password and the global-data salt.
    private const string KnownPlain = "Casebook 事件簿 {\"tokens\": 1}";
    private const string KnownCipher = "tBvy5JvizCx9bcsUJUZXS0fHMMSxTp0l8qi/myCCheqQupK4SN22Bha9CzBYWaS6";

    [Fact]
    public void Key_and_vector_come_from_one_48_byte_stream()
    {
        // The 64 hex digits of the key are 32 bytes and the 32 of the vector are 16, which
        // together use up the 48 derived bytes.
        using var aes = RijndaelManagedEncryption.NewRijndaelManaged(Salt);
        Assert.Equal("2bdc2e40ca71546b2ed292d52760efb9c4d116ef94d118f02f4c75eca4d1dc99", Convert.ToHexStringLower(aes.Key));
        Assert.Equal("95b37a236f5fc450bb3676487eb260a2", Convert.ToHexStringLower(aes.IV));
        Assert.Equal(CipherMode.CBC, aes.Mode);
        Assert.Equal(PaddingMode.PKCS7, aes.Padding);
    }

    [Fact]
    public void Enciphers_the_known_vector_and_deciphers_it_back()
    {
        // Key and vector depend only on password and salt, so the same text gives the same cipher
        // text each time and can be compared exactly.
        Assert.Equal(KnownCipher, RijndaelManagedEncryption.EncryptRijndael(KnownPlain, Salt));
        Assert.Equal(KnownPlain, RijndaelManagedEncryption.DecryptRijndael(KnownCipher, Salt));
    }

    [Fact]
    public void Committed_global_file_still_opens()
    {
        var plain = RijndaelManagedEncryption.DecryptRijndael(Golden.Fixture("global-fixture.sav"), Salt);
        Assert.Equal(Golden.Fixture("global-fixture.json"), plain);
    }

    [Fact]
    public void Another_salt_does_not_decipher()
    {
        var cipher = RijndaelManagedEncryption.EncryptRijndael("progress", Salt);
        // ThrowsAny also accepts types derived from CryptographicException, so the test does not
        // depend on which one the platform throws.
        Assert.ThrowsAny<CryptographicException>(() => RijndaelManagedEncryption.DecryptRijndael(cipher, "another salt"));
    }

    /// <summary>
    /// The cases fail for different reasons: five characters are not a multiple of four, "!" is
    /// outside the alphabet, and the last has a padding sign before further data.
    /// </summary>
    [Theory]
    [InlineData("abcde")]
    [InlineData("ab!d")]
    [InlineData("abc=d===")]
    public void Text_that_is_not_base64_fails_with_the_base64_message(string text)
    {
        var e = Assert.Throws<FormatException>(() => RijndaelManagedEncryption.DecryptRijndael(text, Salt));
        Assert.Equal("The cipherText input parameter is not base64 encoded", e.Message);
    }

    /// <summary>
    /// An empty text counts as missing and gives ArgumentNullException just as null would, with the
    /// parameter's name in ParamName.
    /// </summary>
    [Fact]
    public void Missing_arguments_fail_by_name()
    {
        Assert.Equal("cipherText", Assert.Throws<ArgumentNullException>(() => RijndaelManagedEncryption.DecryptRijndael("", Salt)).ParamName);
        Assert.Equal("text", Assert.Throws<ArgumentNullException>(() => RijndaelManagedEncryption.EncryptRijndael("", Salt)).ParamName);
        Assert.Equal("salt", Assert.Throws<ArgumentNullException>(() => RijndaelManagedEncryption.NewRijndaelManaged(null!)).ParamName);
    }

    /// <summary>
    /// Outer spaces are tolerated and empty text passes this form check, although DecryptRijndael
    /// refuses an empty argument.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("  QUJD  ", true)]
    [InlineData("QUI=", true)]
    [InlineData("QUJ", false)]
    [InlineData("QU-D", false)]
    public void Base64_form(string text, bool expected)
    {
        Assert.Equal(expected, RijndaelManagedEncryption.IsBase64String(text));
    }
}
