/*
 * Tests how POSIX-style locale texts become a language and country, and how an installed source
 * takes over the default reading.
 */
using Foamline.Engine.Core;
using Foamline.Platform.Locale;

namespace Platform.Tests.Locale;

public sealed class LocaleReaderTests : IDisposable
{
    /// <summary>
    /// An installed source is static and would otherwise answer in later tests.
    /// </summary>
    public void Dispose() => EngineStatics.ResetAll();

    [Theory]
    [InlineData("pt_BR.UTF-8", "pt", "BR")]
    [InlineData("en_US", "en", "US")]
    [InlineData("de", "de", "")]
    [InlineData("sr_RS@latin", "sr", "RS")]
    [InlineData("C", null, null)]
    [InlineData("POSIX", null, null)]
    [InlineData("C.UTF-8", null, null)]
    [InlineData("", null, null)]
    [InlineData(null, null, null)]
    public void Locale_texts_parse_into_language_and_country(string? text, string? language, string? country)
    {
        var locale = LocaleReader.Parse(text);
        // Texts naming no locale give a null result, hence two nulls. "de" does parse, so its
        // country is empty instead of null, and "sr_RS@latin" loses its modifier.
        Assert.Equal(language, locale?.Language);
        Assert.Equal(country, locale?.Country);
    }

    [Fact]
    public void An_installed_source_replaces_the_environment()
    {
        LocaleReader.Install(() => new DeviceLocale("pt", "BR"));
        Assert.Equal(new DeviceLocale("pt", "BR"), LocaleReader.ReadDefault());
    }
}
