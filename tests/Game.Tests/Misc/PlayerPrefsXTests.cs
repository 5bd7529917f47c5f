/*
 * Pins how PlayerPrefsX keeps arrays and single values in Preferences, and how the time formatters
 * print. Each storage test opens an empty scene host first, writes through PlayerPrefsX, then
 * reads back through it or looks at the raw preference. Refused arrays answer false and unreadable
 * ones come back empty, each with a logged error and no exception.
 */
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Misc;

public class PlayerPrefsXTests
{
    [Fact]
    public void Int_array_has_the_byte_layout_and_round_trips()
    {
        using var host = SceneHost.Empty();
        Assert.True(PlayerPrefsX.SetIntArray("a", new[] { 1, 256 }));
        // The raw text is compared as well, because a writer and reader that changed together
        // would still round trip while existing saves became unreadable.
        Assert.Equal("AQEAAAAAAQAA", Preferences.GetString("a"));
        Assert.Equal(new[] { 1, 256 }, PlayerPrefsX.GetIntArray("a"));
        Assert.Empty(PlayerPrefsX.GetIntArray("missing"));
    }

    [Fact]
    public void Bool_array_packs_lsb_first_with_a_count()
    {
        using var host = SceneHost.Empty();
        var flags = new[] { true, false, true, false, false, false, false, false, true };
        PlayerPrefsX.SetBoolArray("b", flags);
        // Nine flags need two data bytes: flags 0 and 2 set bits 0 and 2, giving 0b101, and flag 8
        // becomes bit 0 of the next byte. The count tells nine flags from sixteen.
        Assert.Equal(new byte[] { 2, 9, 0, 0, 0, 0b101, 1 }, Convert.FromBase64String(Preferences.GetString("b")));
        Assert.Equal(flags, PlayerPrefsX.GetBoolArray("b"));
    }

    [Fact]
    public void String_array_round_trips_and_refuses_null_or_overlong_entries()
    {
        using var host = SceneHost.Empty();
        Assert.True(PlayerPrefsX.SetStringArray("s", new[] { "ab", "", "c|d" }));
        Assert.Equal(new[] { "ab", "", "c|d" }, PlayerPrefsX.GetStringArray("s"));

        Assert.False(PlayerPrefsX.SetStringArray("n", new string[] { "x", null! }));
        // 256 characters is one past the limit. Neither refused call may write anything, hence the
        // check for a missing key.
        Assert.False(PlayerPrefsX.SetStringArray("n", new[] { new string('x', 256) }));
        Assert.False(Preferences.HasKey("n"));
        Assert.True(host.Log.Contains(LogType.Error, "Can't save null entries in the string array when setting n"));
        Assert.True(host.Log.Contains(LogType.Error, "Strings cannot be longer than 255 characters when setting n"));
    }

    [Fact]
    public void Wrong_kind_and_corrupt_length_log_and_yield_empty()
    {
        using var host = SceneHost.Empty();
        // The element kind is checked on reading, so floats asked for as ints are refused instead
        // of reinterpreted.
        PlayerPrefsX.SetFloatArray("f", new[] { 1f });
        Assert.Empty(PlayerPrefsX.GetIntArray("f"));
        Assert.True(host.Log.Contains(LogType.Error, "f is not a Int32 array"));

        Preferences.SetString("c", Convert.ToBase64String(new byte[] { 1, 0, 0 }));
        Assert.Empty(PlayerPrefsX.GetIntArray("c"));
        Assert.True(host.Log.Contains(LogType.Error, "Corrupt preference file for c"));
    }

    [Fact]
    public void Single_values_and_vectors_round_trip()
    {
        using var host = SceneHost.Empty();
        // These values expose mistakes in 32-bit handling: 0x80000000 has bit 31 set and would
        // turn negative if widened from an int.
        foreach (var value in new[] { 0x80000000L, -1L, long.MaxValue, 0x1_8000_0001L })
        {
            PlayerPrefsX.SetLong("l", value);
            Assert.Equal(value, PlayerPrefsX.GetLong("l"));
        }
        Assert.Equal(0x1_8000_0000L, PlayerPrefsX.GetLong("missing", 0x1_8000_0000L));

        Assert.True(PlayerPrefsX.GetBool("x", true));
        // A stored 2 reads as false although the default is true, so the default must not stand in
        // for a key that exists.
        Preferences.SetInt("x", 2);
        Assert.False(PlayerPrefsX.GetBool("x", true));
        PlayerPrefsX.SetBool("x", false);
        Assert.False(PlayerPrefsX.GetBool("x", true));

        PlayerPrefsX.SetVector3("v", new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), PlayerPrefsX.GetVector3("v"));
        PlayerPrefsX.SetColorArray("col", new[] { new Color(0.1f, 0.2f, 0.3f, 0.4f) });
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), PlayerPrefsX.GetColorArray("col")[0]);
    }

    [Fact]
    public void Writes_answer_false_when_the_store_fails()
    {
        using var host = SceneHost.Empty();
        Preferences.Store.FailWrites = true;
        Assert.False(PlayerPrefsX.SetIntArray("a", new[] { 1 }));
        Assert.False(PlayerPrefsX.SetBool("b", true));
    }

    /// <summary>
    /// 125 s is 2 × 60 + 5. The fraction of 59.9 is dropped, not rounded up to 01:00, and an hour
    /// stays as 60 minutes.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(3600f, "60:00")]
    public void FormatTime_truncates(float seconds, string expected) => Assert.Equal(expected, seconds.FormatTime());

    /// <summary>
    /// Under an hour the minutes are kept; above it they are divided by 60, so 90 gives 1.5 and 120
    /// gives 2 with no decimals.
    /// </summary>
    [Theory]
    [InlineData(45f, "45m")]
    [InlineData(59f, "59m")]
    [InlineData(120f, "2h")]
    [InlineData(90f, "1.5h")]
    public void FormatTimeHour_picks_minutes_or_hours(float minutes, string expected) => Assert.Equal(expected, minutes.FormatTimeHour());
}
