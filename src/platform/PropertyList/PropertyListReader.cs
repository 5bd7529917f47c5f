/*
 * Turns property list text into plain .NET objects in one pass over a loaded XML tree. Parse loads
 * the document, checks the root and hands its single value to Read, which picks a conversion by
 * element name and calls itself, directly or through ReadDictionary, for nested values. Callers
 * get Dictionary, List, string, long, double, bool, DateTime or byte array and must test the type
 * themselves. Failures go through Error, which depends on the line numbers Load asks for.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Foamline.Platform.PropertyList;

/// <summary>
/// Reads an XML property list: the one value under <c>&lt;plist&gt;</c>, with dictionaries (keys in
/// file order, a repeated key keeping its last value), arrays, strings, whole and real numbers,
/// booleans, UTC dates and Base64 data. The document type line is skipped, never fetched. Anything
/// it cannot read throws <see cref="FormatException"/> naming the element and its line.
/// </summary>
public static class PropertyListReader
{
    /// <summary>
    /// K accepts a Z, an offset or nothing. Read takes a time without an offset as UTC and converts
    /// the others, so 10:00:00+02:00 becomes 08:00 UTC.
    /// </summary>
    private static readonly string[] DateFormats =
    {
        "yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd",
    };

    public static object Parse(string xml)
    {
        var root = Load(xml).Root!;
        if (root.Name.LocalName != "plist") throw Error(root, "is not a property list root");
        var values = root.Elements().ToList();
        if (values.Count != 1) throw Error(root, $"holds {values.Count} values, not one");
        return Read(values[0]);
    }

    private static XDocument Load(string xml)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            // SetLineInfo supplies the lines Error reports, and PreserveWhitespace keeps a string
            // made only of spaces from coming back empty.
            return XDocument.Load(reader, LoadOptions.SetLineInfo | LoadOptions.PreserveWhitespace);
        }
        catch (XmlException e)
        {
            throw new FormatException($"Property list is not well-formed XML at line {e.LineNumber}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Names are compared case-sensitively and without their namespace. An integer outside the
    /// range of long throws like any other malformed number.
    /// </summary>
    private static object Read(XElement element) => element.Name.LocalName switch
    {
        "dict" => ReadDictionary(element),
        "array" => element.Elements().Select(Read).ToList(),
        "string" => element.Value,
        "integer" => long.TryParse(element.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)
            ? whole
            : throw Error(element, $"is not a whole number: '{element.Value}'"),
        "real" => double.TryParse(element.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
            ? real
            : throw Error(element, $"is not a number: '{element.Value}'"),
        "true" => true,
        "false" => false,
        "date" => DateTime.TryParseExact(element.Value.Trim(), DateFormats, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date)
            ? date
            : throw Error(element, $"is not an ISO 8601 date: '{element.Value}'"),
        "data" => ReadData(element),
        _ => throw Error(element, "is not a property list value"),
    };

    private static Dictionary<string, object> ReadDictionary(XElement element)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        var children = element.Elements().ToList();
        // Children are taken in pairs, key then value. With three children the third is a key at
        // index 2 with nothing at index 3, and that throws.
        for (var i = 0; i < children.Count; i += 2)
        {
            var key = children[i];
            if (key.Name.LocalName != "key") throw Error(key, "stands where a dict expects a <key>");
            if (i + 1 >= children.Count) throw Error(key, $"'{key.Value}' has no value");
            var value = children[i + 1];
            if (value.Name.LocalName == "key") throw Error(value, $"follows <key> '{key.Value}' where its value belongs");
            // Assigning through the indexer lets a repeated key overwrite, where Add would throw.
            result[key.Value] = Read(value);
        }

        return result;
    }

    private static byte[] ReadData(XElement element)
    {
        try
        {
            return Convert.FromBase64String(string.Concat(element.Value.Where(c => !char.IsWhiteSpace(c))));
        }
        catch (FormatException)
        {
            // Replaces the converter's own exception, which knows neither the element nor its
            // line.
            throw Error(element, "is not Base64 data");
        }
    }

    private static FormatException Error(XElement element, string problem)
    {
        var line = ((IXmlLineInfo)element).LineNumber;
        return new FormatException($"Property list: <{element.Name.LocalName}> at line {line} {problem}.");
    }
}
