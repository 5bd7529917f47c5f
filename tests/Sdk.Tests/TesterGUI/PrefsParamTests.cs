/*
 * Checks how preference-backed parameters turn values into stored text and back. The typed
 * parameters keep a value in memory, write it under the prefix "TesterGuiPrefs_" and raise
 * onChanged when a set changes it; the simple variant uses the prefix "PrefsParam_" and goes to
 * the store on each access. Tests reach past the parameter with Preferences calls to tell the held
 * value from the stored entry.
 */
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;
using Vellmark.TesterGUI.Configuration;

namespace Sdk.Tests.TesterGUI;

public sealed class PrefsParamTests : SdkTest
{
    [Fact]
    public void A_float_is_stored_with_a_point_whatever_the_culture_and_read_back()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting uses a decimal comma, so a culture-dependent conversion would store
        // "1,5" and fail the check for "1.5".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var changes = 0;
            var scale = new FloatParam("scale", 1f) { onChanged = () => changes++ };
            Assert.False(scale.HasValue);

            scale.Value = 1.5f;
            // Sets the same value again; the count of 1 below shows that the repeat raises no
            // change.
            scale.Value = 1.5f;

            Assert.Equal("1.5", Preferences.GetString("TesterGuiPrefs_scale"));
            Assert.Equal(1, changes);
            Assert.True(scale.HasValue);
            // The default 7 differs from 1.5, so the result can only have come from the store.
            Assert.Equal(1.5f, new FloatParam("scale", 7f).Value);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_unreadable_entry_gives_the_default_and_one_error_until_the_next_set_replaces_it()
    {
        Preferences.SetString("TesterGuiPrefs_opacity", "abc");

        var opacity = new FloatParam("opacity", 0.8f);

        Assert.Equal(0.8f, opacity.Value);
        Assert.Contains(Messages(LogType.Error), m => m.Contains("[TesterGUI:PrefsParam] Failed to parse stored value for key TesterGuiPrefs_opacity=abc") && m.Contains("will dissapear"));
        // Reading falls back to the default but leaves the bad text in place; only the set below
        // overwrites it.
        Assert.Equal("abc", Preferences.GetString("TesterGuiPrefs_opacity"));
        opacity.Value = 0.5f;
        Assert.Equal("0.5", Preferences.GetString("TesterGuiPrefs_opacity"));
    }

    [Fact]
    public void Equal_values_write_nothing_and_an_absent_text_is_never_equal()
    {
        var writes = new List<string>();
        // NaN == NaN is false in C#, so a comparison by that operator would count this set as a
        // change and write an entry.
        var nan = new FloatParam("nan", float.NaN) { onChanged = () => writes.Add("nan") };
        nan.Value = float.NaN;
        var flag = new BoolParam("flag", true) { onChanged = () => writes.Add("flag") };
        flag.Value = true;
        var text = new StringParam("text") { onChanged = () => writes.Add("text") };
        // The held text is already null, yet setting null still counts as a change.
        text.Value = null;
        var word = new StringParam("word", "a") { onChanged = () => writes.Add("word") };
        word.Value = "a";
        word.Value = "A";

        Assert.Equal(new[] { "text", "word" }, writes);
        Assert.False(nan.HasValue);
        Assert.Equal("A", Preferences.GetString("TesterGuiPrefs_word"));
    }

    [Fact]
    public void Two_parameters_with_one_key_share_the_entry_but_keep_their_own_values()
    {
        var first = new BoolParam("lines");
        var second = new BoolParam("lines");
        first.Value = true;

        // The second parameter took its value before the first one wrote, while HasValue looks at
        // the shared entry.
        Assert.False(second.Value);
        Assert.True(second.HasValue);
        Assert.True(new BoolParam("lines").Value);
        Assert.Equal("True", Preferences.GetString("TesterGuiPrefs_lines"));
    }

    [Fact]
    public void The_simple_variant_reads_and_writes_the_store_on_every_access()
    {
        var simple = new PrefsParamPrefs<int>("count", 3);
        Assert.False(simple.IsSet);
        Assert.Equal(3, simple.Value);

        simple.Value = 3;
        // Changes the entry behind the parameter's back; a cached value would still read 3.
        Preferences.SetString("PrefsParam_count", "8");

        Assert.Equal(8, simple.Value);
        Assert.Contains("Writing PrefsParam_count = 3", Messages(LogType.Log));
        Assert.Contains("returning Value 8", Messages(LogType.Log));
    }
}
