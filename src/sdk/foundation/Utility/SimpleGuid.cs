using System;
using System.Text;
using Foamline.Engine.Maths;

namespace Vellmark.Utility;

/// <summary>Short identifiers over a 62-character alphabet that count up in the alphabet's order.</summary>
public static class SimpleGuid
{
    public const string Chars = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";

    /// <summary>Random characters of <see cref="Chars"/>, drawn from the engine's random source.</summary>
    public static string NewGuid(int length)
    {
        var builder = new StringBuilder(length);
        for (var i = 0; i < length; i++) builder.Append(Chars[EngineRandom.Range(0, Chars.Length)]);
        return builder.ToString();
    }

    public static string FirstGuid(int length) => new('0', length);

    public static string NextGuid(string previousGuid) => NextGuid(previousGuid, -1);

    /// <summary>The identifier after <paramref name="previousGuid"/>; it grows by one character after all "z" unless <paramref name="maxLength"/> forbids it.</summary>
    public static string NextGuid(string previousGuid, int maxLength)
    {
        if (string.IsNullOrEmpty(previousGuid)) return "0";
        var last = Chars[^1];
        var position = previousGuid.LastIndexOf(c => c != last);
        if (position < 0)
        {
            if (maxLength >= 1 && maxLength <= previousGuid.Length) throw new InvalidOperationException("Unable to create next guid within provided length.");
            return new string('0', previousGuid.Length + 1);
        }
        var chars = previousGuid.ToCharArray();
        // A character outside the alphabet counts as the one before "0".
        chars[position] = Chars[Chars.IndexOf(chars[position]) + 1];
        for (var i = position + 1; i < chars.Length; i++) chars[i] = '0';
        return new string(chars);
    }

    public static string NextGuidOfLength(string previousGuid, int length) =>
        string.IsNullOrEmpty(previousGuid) || previousGuid.Length < length ? FirstGuid(length) : NextGuid(previousGuid, length);

    private static int LastIndexOf(this string text, Func<char, bool> predicate)
    {
        for (var i = text.Length - 1; i >= 0; i--)
        {
            if (predicate(text[i])) return i;
        }
        return -1;
    }
}
