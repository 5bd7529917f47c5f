using System;
using System.Buffers;
using System.Globalization;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Text;

namespace Vellmark.Serialization.Json;

/// <summary>
/// Reads JSON text into a <see cref="PropertyTree"/> in one forward pass and writes a tree back as
/// compact JSON. The reader is lenient about structure (brackets are not paired, text after the
/// root is ignored) and strict about a few characters; every error it raises is an
/// <see cref="InvalidJsonFormatException"/>.
/// </summary>
public static partial class JsonParser
{
    /// <summary>The deepest nesting of brackets the reader accepts.</summary>
    public const int MaxNestingDepth = 256;

    // Array keys are the same few texts in every document.
    private static readonly string[] IndexKeys = BuildIndexKeys(1024);

    /// <summary>The slot of an array's own index key, which is new to a level that holds only index keys.</summary>
    private const int IndexKeySlot = -2;

    private const string RetiredContainerMessage = "Containers are no longer supported; use property trees.";

    /// <summary>
    /// Reads the tree that starts at <paramref name="start"/>; <paramref name="end"/> receives the index of
    /// the bracket that closed it, or <paramref name="start"/> when the text ended first.
    /// </summary>
    public static PropertyTree ParseJsonToPropertyTree(string? json, int start, out int end)
    {
        var tree = JsonReader.Read(json, start, out end, out var closed);
        if (!closed) end = start;
        return tree;
    }

    /// <summary>
    /// True when the text is one object or array whose root bracket the reader sees closed, with only
    /// blanks after it. Throws what the reader throws.
    /// </summary>
    internal static bool IsOneCompleteValue(string? json, out PropertyTree tree)
    {
        tree = new PropertyTree();
        if (string.IsNullOrEmpty(json)) return false;
        var first = 0;
        while (first < json.Length && JsonReader.IsBlank(json[first])) first++;
        if (first == json.Length || (json[first] != '{' && json[first] != '[')) return false;
        tree = JsonReader.Read(json, 0, out var end, out var closed);
        if (!closed) return false;
        for (var i = end + 1; i < json.Length; i++)
        {
            if (!JsonReader.IsBlank(json[i])) return false;
        }
        return true;
    }

    /// <summary>Compact JSON text of the tree: properties first, then sub-trees, each in insertion order.</summary>
    public static string GetJsonFromPropertyTree(PropertyTree propertyTree)
    {
        var builder = new StringBuilder(256);
        WriteTree(builder, propertyTree);
        return builder.ToString();
    }

    public static PropertyTree ParseJsonToContainer(string json, int start, out int end) => throw new NotSupportedException(RetiredContainerMessage);

    private static string[] BuildIndexKeys(int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++) keys[i] = i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    internal static void WriteTree(StringBuilder builder, PropertyTree tree)
    {
        var sequential = tree.HasSequentialLayout;
        builder.Append(sequential ? '[' : '{');
        var first = true;
        foreach (var (key, property) in tree.PropertiesOrEmpty)
        {
            WriteSeparatorAndKey(builder, key, sequential, ref first);
            WriteValue(builder, property);
        }
        foreach (var (key, subTree) in tree.PropertyTreesOrEmpty)
        {
            WriteSeparatorAndKey(builder, key, sequential, ref first);
            WriteTree(builder, subTree);
        }
        builder.Append(sequential ? ']' : '}');
    }

    private static void WriteSeparatorAndKey(StringBuilder builder, string key, bool sequential, ref bool first)
    {
        if (!first) builder.Append(',');
        first = false;
        if (sequential) return;
        builder.Append('"');
        JsonText.AppendEscaped(builder, key);
        builder.Append("\":");
    }

    private static void WriteValue(StringBuilder builder, SmartProperty<string> property)
    {
        var text = property.Value ?? string.Empty;
        // Only literal text is written bare, whatever the property claims, so a value can never break the document.
        if (property is JsonProperty { EnquoteValue: false } && IsBareLiteral(text))
        {
            builder.Append(text);
            return;
        }
        builder.Append('"');
        JsonText.AppendEscaped(builder, text);
        builder.Append('"');
    }

    private static bool IsBareLiteral(string text) =>
        text is "true" or "false" or "null" || JsonUtility.IsValidJsonNumber(text);

    /// <summary>The state of reading one bracket level.</summary>
    private ref struct JsonReader
    {
        // The blanks that indentation is made of, skipped a run at a time.
        private static readonly SearchValues<char> IndentBlanks = SearchValues.Create(" \t\n\r");

        // The characters of a bare word or number: printable ones that neither quote, escape nor shape the document.
        private static readonly SearchValues<char> BareValueChars = SearchValues.Create(
            Enumerable.Range('!', '~' - '!' + 1).Select(code => (char)code).Where(c => !"\"\\,:{}[]".Contains(c)).ToArray());

        private readonly string json;
        private readonly ReaderBuffers buffers;
        private readonly bool arrayMode;
        private Level level;
        private string key;
        private int keySlot;
        private int elementIndex;
        private bool inString;
        private bool escapeNext;
        private bool expectingValue;
        private bool readingKey;
        private bool valueWasQuoted;
        private int tokenStart;
        private int tokenEnd;
        private bool escaped;
        private int counted;

        private JsonReader(string json, int start, ReaderBuffers buffers, int depth)
        {
            this.json = json;
            this.buffers = buffers;
            level = new Level { Id = buffers.NextLevel(), Start = buffers.Count, Depth = depth };
            arrayMode = start >= 1 && start <= json.Length && json[start - 1] == '[';
            key = arrayMode ? IndexKeys[0] : string.Empty;
            keySlot = arrayMode ? IndexKeySlot : KeyTable.NoSlot;
            elementIndex = 0;
            inString = false;
            escapeNext = false;
            expectingValue = arrayMode;
            readingKey = false;
            valueWasQuoted = false;
            tokenStart = -1;
            tokenEnd = -1;
            escaped = false;
            counted = 0;
        }

        /// <summary>Reads one level; <paramref name="closed"/> is false when the text ended before a bracket closed the tree.</summary>
        public static PropertyTree Read(string? json, int start, out int end, out bool closed)
        {
            end = start;
            closed = false;
            if (string.IsNullOrEmpty(json)) return new PropertyTree();
            var buffers = ReaderBuffers.Rent();
            try
            {
                return Read(json, start, out end, out closed, buffers, 0);
            }
            finally
            {
                ReaderBuffers.Return(buffers);
            }
        }

        private static PropertyTree Read(string json, int start, out int end, out bool closed, ReaderBuffers buffers, int depth)
        {
            end = start;
            closed = false;
            var reader = new JsonReader(json, start, buffers, depth);
            return reader.Run(start, ref end, ref closed);
        }

        // A level that reaches the end of the text hands what it has read to its caller, which keeps it
        // and ends as well, so no part of the text is read twice.
        private PropertyTree Run(int start, ref int end, ref bool closed)
        {
            for (var i = start; i < json.Length; i++)
            {
                var c = json[i];
                if (!inString && (c <= ' ' || c > '~') && IsBlank(c))
                {
                    if (expectingValue && tokenStart >= 0 && tokenEnd < 0 && !valueWasQuoted) tokenEnd = i;
                    i = SkipIndent(i + 1) - 1;
                    continue;
                }
                counted++;
                if (escapeNext)
                {
                    i = TranslateEscape(i);
                    escapeNext = false;
                    continue;
                }
                if (c == '\\')
                {
                    if (tokenStart < 0) throw OutsideKeyOrValue(i, c);
                    if (!escaped) buffers.Escaped.Clear().Append(json, tokenStart, i - tokenStart);
                    escaped = true;
                    escapeNext = true;
                    continue;
                }
                if (inString && c != '"')
                {
                    // Take the whole run up to the next quote or backslash at once.
                    var run = json.AsSpan(i).IndexOfAny('"', '\\');
                    var length = run < 0 ? json.Length - i : run;
                    if (escaped) buffers.Escaped.Append(json, i, length);
                    i += length - 1;
                    continue;
                }
                if (counted > 1 && expectingValue && (c == ',' || c == '}' || c == ']')) StoreValue(i);

                switch (c)
                {
                    case '"':
                        if (!inString && !readingKey && !expectingValue)
                        {
                            i = ReadMembers(i);
                            break;
                        }
                        OnQuote(i);
                        // A string without escapes is taken to its closing quote at once.
                        if (inString && !escaped)
                        {
                            var quote = json.AsSpan(i + 1).IndexOfAny('"', '\\');
                            if (quote >= 0 && json[i + 1 + quote] == '"')
                            {
                                counted++;
                                i += 1 + quote;
                                OnQuote(i);
                            }
                        }
                        break;
                    case ',':
                        if (arrayMode)
                        {
                            elementIndex++;
                            key = IndexKey(elementIndex);
                            keySlot = IndexKeySlot;
                            expectingValue = true;
                        }
                        break;
                    case ':':
                        if (key.Length == 0) throw Error(i, "Read a ':' character, but there is no key before it.");
                        expectingValue = true;
                        break;
                    case '{':
                    case '[':
                        if (level.Depth >= MaxNestingDepth) throw Error(i, $"Nesting is deeper than {MaxNestingDepth} levels.");
                        var nested = Read(json, i + 1, out var nestedEnd, out var nestedClosed, buffers, level.Depth + 1);
                        if (key.Length == 0)
                        {
                            end = nestedEnd;
                            closed = nestedClosed;
                            buffers.Discard(level.Start);
                            return nested;
                        }
                        AddTree(nested);
                        if (!nestedClosed) return buffers.Build(level, false);
                        i = nestedEnd;
                        break;
                    case '}':
                        end = i;
                        closed = true;
                        return buffers.Build(level, false);
                    case ']':
                        end = i;
                        closed = true;
                        return buffers.Build(level, true);
                    default:
                        if (!readingKey && !expectingValue) throw OutsideKeyOrValue(i, c);
                        if (tokenStart < 0) tokenStart = i;
                        var wordEnd = WordEnd(i + 1);
                        if (escaped) buffers.Escaped.Append(json, i, wordEnd - i);
                        i = wordEnd - 1;
                        break;
                }
            }
            return buffers.Build(level, false);
        }

        // An object's common run, keys with their colons and values up to the comma before the next key,
        // read at once. Whatever else follows is left where it stands, with the state the
        // character-by-character read would have, for the loop to go on from. Returns the index of the
        // last character taken.
        private int ReadMembers(int quote)
        {
            while (true)
            {
                var last = ReadMember(quote);
                if (!expectingValue || inString || tokenStart < 0) return last;
                var next = last + 1;
                if (next == json.Length) return last;
                if (!valueWasQuoted && IsBlank(json[next])) tokenEnd = next;
                next = SkipBlanks(next);
                if (arrayMode || next == json.Length || json[next] != ',') return next - 1;
                counted++;
                StoreValue(next);
                next = SkipBlanks(next + 1);
                if (next == json.Length || json[next] != '"') return next - 1;
                counted++;
                quote = next;
            }
        }

        // A key, its colon and a quoted value or a bare word.
        private int ReadMember(int quote)
        {
            var close = QuoteOrBackslash(quote + 1);
            if (close < 0 || json[close] == '\\')
            {
                OnQuote(quote);
                return quote;
            }
            key = buffers.KeyText(json.AsSpan(quote + 1, close - quote - 1), out keySlot);
            counted++;
            var next = SkipBlanks(close + 1);
            if (next == json.Length || json[next] != ':' || key.Length == 0) return next - 1;
            counted++;
            expectingValue = true;
            var value = SkipBlanks(next + 1);
            if (value == json.Length) return value - 1;
            var c = json[value];
            if (c != '"')
            {
                if (c is ',' or ':' or '{' or '}' or '[' or ']' or '\\') return value - 1;
                counted++;
                tokenStart = value;
                return WordEnd(value + 1) - 1;
            }
            counted++;
            inString = true;
            tokenStart = value + 1;
            close = QuoteOrBackslash(value + 1);
            if (close < 0 || json[close] == '\\') return value;
            counted++;
            inString = false;
            valueWasQuoted = true;
            tokenEnd = close;
            return close;
        }

        /// <summary>The index of the next quote or backslash from <paramref name="from"/>, or -1.</summary>
        private readonly int QuoteOrBackslash(int from)
        {
            var found = json.AsSpan(from).IndexOfAny('"', '\\');
            return found < 0 ? -1 : from + found;
        }

        /// <summary>The index of the first character from <paramref name="from"/> that is not a blank, or the text's length.</summary>
        private readonly int SkipBlanks(int from)
        {
            var i = from;
            while (i < json.Length)
            {
                var c = json[i];
                if (c > ' ' && c <= '~') return i;
                if (c == ' ') i++;
                else if (c is '\n' or '\r' or '\t') i = SkipIndent(i + 1);
                else if (IsBlank(c)) i++;
                else return i;
            }
            return i;
        }

        // Past the spaces, tabs and line breaks from the index; most runs are a single space or none.
        private readonly int SkipIndent(int from)
        {
            if (from >= json.Length) return json.Length;
            var c = json[from];
            if (c != ' ' && c != '\n' && c != '\r' && c != '\t') return from;
            if (from + 1 == json.Length || json[from + 1] > ' ') return from + 1;
            var run = json.AsSpan(from + 1).IndexOfAnyExcept(IndentBlanks);
            return run < 0 ? json.Length : from + 1 + run;
        }

        // Past the characters of a bare word or number from the index; most are a few characters long.
        private readonly int WordEnd(int from)
        {
            var i = from;
            var shortEnd = Math.Min(json.Length, from + 8);
            while (i < shortEnd && IsBareValueChar(json[i])) i++;
            if (i < shortEnd || i == json.Length) return i;
            var run = json.AsSpan(i).IndexOfAnyExcept(BareValueChars);
            return run < 0 ? json.Length : i + run;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static bool IsBareValueChar(char c) => c > ' ' && c <= '~' && c is not ('"' or '\\' or ',' or ':' or '{' or '}' or '[' or ']');

        private void OnQuote(int i)
        {
            if (readingKey)
            {
                key = buffers.KeyText(escaped ? buffers.Escaped.ToString() : json.AsSpan(tokenStart, i - tokenStart), out keySlot);
                escaped = false;
                tokenStart = -1;
                inString = false;
                readingKey = false;
            }
            else if (expectingValue)
            {
                if (inString)
                {
                    inString = false;
                    valueWasQuoted = true;
                    tokenEnd = i;
                }
                else
                {
                    if (tokenStart >= 0) throw Error(i, "Read a '\"' character, but currently parsing unenquoted value, this is not allowed!");
                    inString = true;
                    tokenStart = i + 1;
                }
            }
            else
            {
                inString = true;
                readingKey = true;
                tokenStart = i + 1;
            }
        }

        private void StoreValue(int i)
        {
            string text;
            if (escaped) text = buffers.Escaped.ToString();
            else if (tokenStart < 0) text = string.Empty;
            else text = ValueText(json.AsSpan(tokenStart, (tokenEnd >= 0 ? tokenEnd : i) - tokenStart));

            JsonObjectType type;
            if (valueWasQuoted) type = JsonObjectType.String;
            else if (text is "true" or "false") type = JsonObjectType.Boolean;
            else if (text == "null") type = JsonObjectType.Null;
            else if (JsonUtility.IsValidJsonNumber(text)) type = JsonObjectType.Number;
            else
            {
                Log.ErrorFormat("The value {0} is not a proper unescaped value in JSON. This will throw exceptions in future updates", text);
                type = JsonObjectType.String;
            }

            if (!buffers.TryAdd(ref level, key, keySlot, new JsonProperty(text, type), null)) Exceptions.Throw(new InvalidJsonFormatException(PropertyTree.DuplicatePropertyMessage(key)));

            key = string.Empty;
            keySlot = KeyTable.NoSlot;
            expectingValue = false;
            valueWasQuoted = false;
            escaped = false;
            tokenStart = -1;
            tokenEnd = -1;
        }

        private void AddTree(PropertyTree nested)
        {
            if (!buffers.TryAdd(ref level, key, keySlot, null, nested)) Exceptions.Throw(new InvalidJsonFormatException(PropertyTree.DuplicatePropertyTreeMessage(key)));
            // A value started before the bracket is dropped with the key, so nothing of it reaches the next value.
            key = string.Empty;
            keySlot = KeyTable.NoSlot;
            expectingValue = false;
            valueWasQuoted = false;
            escaped = false;
            tokenStart = -1;
            tokenEnd = -1;
        }

        /// <summary>Appends the character an escape stands for; returns the index of the escape's last character.</summary>
        private int TranslateEscape(int i)
        {
            var c = json[i];
            var buffer = buffers.Escaped;
            switch (c)
            {
                case '"':
                case '\\':
                case '/':
                    buffer.Append(c);
                    return i;
                case 'b':
                    buffer.Append('\b');
                    return i;
                case 'f':
                    buffer.Append('\f');
                    return i;
                case 'n':
                    buffer.Append('\n');
                    return i;
                case 'r':
                    buffer.Append('\r');
                    return i;
                case 't':
                    buffer.Append('\t');
                    return i;
                case 'u':
                    var digits = json.AsSpan(i + 1, Math.Min(4, json.Length - i - 1));
                    if (digits.Length < 4 || !int.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code))
                    {
                        throw new InvalidJsonFormatException($"The incoming unicode sequence '0x{digits}' can not be parsed to an integer!");
                    }
                    buffer.Append((char)code);
                    return i + 4;
                default:
                    throw new InvalidJsonFormatException($"The incoming character '{c}' ({(int)c}) is not a valid escaped character!");
            }
        }

        private InvalidJsonFormatException OutsideKeyOrValue(int i, char c) =>
            new($"JSON error at '{i}' '{Context(i)}': Read a '{c}' character, but because currently not parsing neither key, nor value, this is not allowed.");

        private InvalidJsonFormatException Error(int i, string text) => new($"JSON error at '{i}' '{Context(i)}': {text}");

        private string Context(int i)
        {
            var from = Math.Max(0, i - 10);
            return json.Substring(from, Math.Min(30, json.Length - from));
        }

        // The three words are the same text wherever they appear.
        private static string ValueText(ReadOnlySpan<char> span) => span switch
        {
            "true" => "true",
            "false" => "false",
            "null" => "null",
            _ => span.ToString(),
        };

        private static string IndexKey(int index) =>
            index < IndexKeys.Length ? IndexKeys[index] : index.ToString(CultureInfo.InvariantCulture);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static bool IsBlank(char c) => c <= ' ' ? c is ' ' or '\t' or '\n' or '\r' or '\f' or '\v' : c > 127 && char.IsWhiteSpace(c);
    }
}
