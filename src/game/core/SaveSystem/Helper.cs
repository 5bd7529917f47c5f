using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Quintar.Game;

namespace _Project.Scripts._Game.SaveSystem;

/// <summary>
/// The stored form of a save record: XML, UTF-8, two-key Triple DES in ECB mode with PKCS#7
/// under the MD5 of the passphrase, then Base64. The fixed key and ECB make this obfuscation,
/// not protection; the format is kept so existing saves still open.
/// </summary>
public static class Helper
{
    /// <summary>The save passphrase (a build setting).</summary>
    public static string hash => GameSettings.SavePassphrase;

    public static string Encrypt(string text)
    {
        using var cipher = CreateCipher();
        var bytes = cipher.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7);
        return Convert.ToBase64String(bytes);
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The cipher text does not decode under this key.</exception>
    public static string Decrypt(string base64)
    {
        using var cipher = CreateCipher();
        var bytes = cipher.DecryptEcb(Convert.FromBase64String(base64), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(bytes);
    }

    public static string Serialize<T>(T record) where T : ISaveRecord => SaveRecordXml.Write(record);

    /// <exception cref="InvalidOperationException">The text is not a record of this type.</exception>
    public static T Deserialize<T>(string text)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = XmlReader.Create(new StringReader(text));
        return (T)(serializer.Deserialize(reader) ?? throw new InvalidOperationException("the record is empty"));
    }

    private static TripleDES CreateCipher() => CreateTwoKeyCipher(MD5.HashData(Encoding.UTF8.GetBytes(hash)));

    /// <summary>
    /// Two-key Triple DES as the equivalent three-key form K1 K2 K1: some crypto providers
    /// refuse 16-byte keys, and the expanded key enciphers identically.
    /// </summary>
    internal static TripleDES CreateTwoKeyCipher(byte[] twoKey)
    {
        var key = new byte[24];
        twoKey.AsSpan(0, 16).CopyTo(key);
        twoKey.AsSpan(0, 8).CopyTo(key.AsSpan(16));
        var cipher = TripleDES.Create();
        cipher.Key = key;
        return cipher;
    }
}
