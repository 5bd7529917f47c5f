using System.Security.Cryptography;
using System.Text;

namespace Foamline.Engine.Objects;

/// <summary>
/// Run-independent identities of scene objects, derived from the object's path: the scene name,
/// then each ancestor and the object itself as "name[sibling index]", joined by "/".
/// </summary>
internal static class StableIdentity
{
    private const uint FnvOffset = 2166136261;
    private const uint FnvPrime = 16777619;

    // RFC 4122 name-space for names that are paths of text.
    private static readonly byte[] NameSpace = Convert.FromHexString("6ba7b8119dad11d180b400c04fd430c8");

    public static string PathOf(SceneObject obj)
    {
        var builder = new StringBuilder();
        Append(builder, obj);
        return builder.ToString();
    }

    /// <summary>FNV-1a, 32 bits, over the text's UTF-16 code units (low byte first).</summary>
    public static int Fnv1a32(string text)
    {
        var hash = FnvOffset;
        foreach (var unit in text)
        {
            hash = (hash ^ (byte)unit) * FnvPrime;
            hash = (hash ^ (byte)(unit >> 8)) * FnvPrime;
        }
        return unchecked((int)hash);
    }

    /// <summary>A name-based (SHA-1, version 5) UUID of the text, as 36 lower-case characters.</summary>
    public static string NameBasedGuid(string name)
    {
        var text = Encoding.UTF8.GetBytes(name);
        var input = new byte[NameSpace.Length + text.Length];
        NameSpace.CopyTo(input, 0);
        text.CopyTo(input, NameSpace.Length);
        var hash = SHA1.HashData(input);
        var bytes = hash.AsSpan(0, 16).ToArray();
        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x50);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes, bigEndian: true).ToString("D");
    }

    private static void Append(StringBuilder builder, SceneObject obj)
    {
        if (obj.Parent != null) Append(builder, obj.Parent);
        else builder.Append(obj.Scene?.Name ?? string.Empty);
        builder.Append('/').Append(obj.Name).Append('[').Append(obj.SiblingIndex).Append(']');
    }
}
