/*
 * Wraps string.Split with fixed options: "a,,b" cut at the comma gives two parts from
 * SplitWithoutEmpty and three from the Split forms.
 */
using System;

namespace OWExtension;

public static class StringExtensions
{
    public static string[] SplitWithoutEmpty(this string text, params char[] separators) =>
        text.Split(separators, StringSplitOptions.RemoveEmptyEntries);

    public static string[] Split(this string text, string separator) => text.Split(separator, StringSplitOptions.None);

    public static string[] Split(this string text, string[] separators) => text.Split(separators, StringSplitOptions.None);
}
