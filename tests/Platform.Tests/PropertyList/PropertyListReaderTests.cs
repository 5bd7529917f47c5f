/*
 * Pins down what PropertyListReader.Parse returns for the value elements, how dictionaries and
 * arrays nest, and how bad input fails. Plist wraps a single value in a root element for the value
 * cases, while the other tests pass whole documents. Malformed input has to end in a
 * FormatException, whose message is checked for the element and line at fault.
 */
using Foamline.Platform.PropertyList;

namespace Platform.Tests.PropertyList;

public sealed class PropertyListReaderTests
{
    private static string Plist(string value) => $"<plist version=\"1.0\">{value}</plist>";

    /// <summary>
    /// Pairs of XML and expected object. Integers are expected as long and reals as double; white
    /// space inside a string is kept, but inside base64 data it is ignored.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "<string>a &amp; b</string>", "a & b" },
        { "<string>  spaced  </string>", "  spaced  " },
        { "<string/>", "" },
        { "<integer>-42</integer>", -42L },
        { "<integer>9223372036854775807</integer>", long.MaxValue },
        { "<real>2.5</real>", 2.5 },
        { "<real>-1e3</real>", -1000.0 },
        { "<true/>", true },
        { "<false/>", false },
        { "<date>2024-03-05T06:07:08Z</date>", new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc) },
        { "<date>2024-03-05T08:07:08+02:00</date>", new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc) },
        { "<data>\n  AAEC\n  /w==\n</data>", new byte[] { 0, 1, 2, 255 } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_value_kind_reads_as_its_dotnet_type(string xml, object expected)
    {
        var value = PropertyListReader.Parse(Plist(xml));

        Assert.Equal(expected, value);
        // The type must match exactly, so an integer that came back as int would fail here.
        Assert.IsType(expected.GetType(), value);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check. The row
        // with 08:07:08+02:00 must come back as 06:07:08 UTC.
        if (value is DateTime date) Assert.Equal(DateTimeKind.Utc, date.Kind);
    }

    [Fact]
    public void A_file_with_the_document_type_line_reads_nested_containers_in_file_order()
    {
        const string file = """
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
            <plist version="1.0">
            <dict>
                <key>zeta</key><string>first</string>
                <key>alpha</key><array><integer>1</integer><dict><key>x</key><true/></dict></array>
                <key>zeta</key><string>last</string>
                <key>empty</key><dict/>
            </dict>
            </plist>
            """;

        var root = Assert.IsType<Dictionary<string, object>>(PropertyListReader.Parse(file));

        // The key zeta occurs twice: it keeps its first place in the order but takes the later
        // value, as the next check shows.
        Assert.Equal(new[] { "zeta", "alpha", "empty" }, root.Keys);
        Assert.Equal("last", root["zeta"]);
        var array = Assert.IsType<List<object>>(root["alpha"]);
        Assert.Equal(1L, array[0]);
        Assert.Equal(true, Assert.IsType<Dictionary<string, object>>(array[1])["x"]);
        Assert.Empty(Assert.IsType<Dictionary<string, object>>(root["empty"]));
    }

    [Theory]
    [InlineData("<plist><dict><key>a</key></dict>", "line")]
    [InlineData("<plist><unknown/></plist>", "<unknown> at line 1")]
    [InlineData("<plist><dict><key>a</key></dict></plist>", "<key> at line 1 'a' has no value")]
    [InlineData("<plist><dict><string>v</string><key>a</key></dict></plist>", "<string> at line 1")]
    [InlineData("<plist><dict><key>a</key><key>b</key><string>v</string></dict></plist>", "<key> at line 1")]
    [InlineData("<plist>\n<integer>1.5</integer></plist>", "<integer> at line 2")]
    [InlineData("<plist><real>abc</real></plist>", "<real> at line 1")]
    [InlineData("<plist><date>yesterday</date></plist>", "<date> at line 1")]
    [InlineData("<plist><data>not*base64</data></plist>", "<data> at line 1")]
    [InlineData("<plist><string>a</string><string>b</string></plist>", "holds 2 values")]
    [InlineData("<plist/>", "holds 0 values")]
    [InlineData("<dict/>", "<dict> at line 1 is not a property list root")]
    public void Each_malformed_list_is_rejected_naming_the_element_and_line(string xml, string named)
    {
        // Throws accepts only this exact type, so an XmlException escaping from the parser would
        // fail the test.
        var error = Assert.Throws<FormatException>(() => PropertyListReader.Parse(xml));

        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void An_external_entity_is_never_resolved()
    {
        // The file really exists and is readable, so a parser that followed the entity would
        // succeed in pulling in its text.
        var secret = Path.GetTempFileName();
        File.WriteAllText(secret, "secret");
        try
        {
            var xml = $"<!DOCTYPE plist [<!ENTITY x SYSTEM \"file://{secret}\">]><plist><string>&x;</string></plist>";

            var error = Record.Exception(() => PropertyListReader.Parse(xml));

            // Fails also when nothing was thrown, because the recorded exception is then null.
            Assert.IsType<FormatException>(error);
            Assert.DoesNotContain("secret", error.Message);
        }
        finally
        {
            File.Delete(secret);
        }
    }
}
