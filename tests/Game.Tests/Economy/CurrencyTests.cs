/*
 * Checks Currency, an amount held as a float value plus a unit such as K or M, through its
 * arithmetic, comparison and text output. Tables of data feed the theories, and the facts hold
 * cases that need several steps. Add, Subtract, Multiply and Divide act on the receiver, while
 * MultiplyNew and DivideNew return another instance. Where a test needs an amount the constructor
 * would normalise, it sets Value or Unit in an object initializer, which runs after the
 * constructor.
 */
using System.Globalization;
using Quintar.Game;
using static Quintar.Game.Currency.UnitType;

namespace Game.Tests.Economy;

public class CurrencyTests
{
    /// <summary>
    /// Each step up a unit divides by 1000, so 1,000,000 passes through K and ends as 1 M. AE has
    /// no unit above it, so 5,000,000 AE keeps its large value.
    /// </summary>
    public static TheoryData<float, Currency.UnitType, float, Currency.UnitType> Constructions => new()
    {
        { 1_000_000f, None, 1f, M },
        { 999.9f, None, 999.9f, None },
        { 1000f, None, 1f, K },
        { 5_000_000f, AE, 5_000_000f, AE },
        { 1500f, None, 1.5f, K },
    };

    [Theory]
    [MemberData(nameof(Constructions))]
    public void Construction_normalises_up_to_AE(float value, Currency.UnitType unit, float expectedValue, Currency.UnitType expectedUnit)
    {
        var c = new Currency(value, unit);
        Assert.Equal(expectedUnit, c.Unit);
        Assert.Equal(expectedValue, c.Value, 3);
    }

    /// <summary>
    /// Negative results are expected in None, however large: 2K less 3K is -1000, not -1K, and 1M
    /// less 1B is -999,000,000.
    /// </summary>
    public static TheoryData<string, Currency, Currency, float, Currency.UnitType> Sums => new()
    {
        { "add", new(500, None), new(1, K), 1.5f, K },
        { "add", new(1, K), new(500, None), 1.5f, K },
        { "sub", new(1, K), new(500, None), 500f, None },
        { "sub", new(1, K), new(1, K), 0f, None },
        { "sub", new(1, M), new(1, B), -999_000_000f, None },
        { "sub", new(2, K), new(3, K), -1000f, None },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void Add_and_subtract_across_units(string op, Currency left, Currency right, float expectedValue, Currency.UnitType expectedUnit)
    {
        var rightBefore = right.ToString();
        if (op == "add") left.Add(right);
        else left.Subtract(right);
        Assert.Equal(expectedUnit, left.Unit);
        // The tolerance grows with the result because float spacing does: 1.5 uses the floor of
        // 0.001, while -999,000,000 allows about 9,990.
        Assert.Equal(expectedValue, left.Value, MathF.Max(1e-3f, MathF.Abs(expectedValue) * 1e-5f));
        Assert.Equal(rightBefore, right.ToString());
    }

    [Fact]
    public void Multiply_by_a_fraction_is_not_normalised_down_and_copies_normalise_first()
    {
        var c = new Currency(1.5f, K);
        c.Multiply(0.5f);
        Assert.Equal((0.75f, K), (c.Value, c.Unit));

        // Writing Value after construction leaves 1000.4 in None. The copy is normalised to 1.0004
        // K and prints as 1.00K, while the source keeps its raw value.
        var raw = new Currency(0, None) { Value = 1000.4f };
        var copy = raw.MultiplyNew(1f);
        Assert.Equal("1.00K", copy.ToString());
        Assert.Equal(1000.4f, raw.Value);
    }

    [Fact]
    public void Divide_by_zero_throws_and_leaves_the_receiver()
    {
        var c = new Currency(2.5f, K);
        Assert.Equal("Cannot divide by zero.", Assert.Throws<DivideByZeroException>(() => c.Divide(0)).Message);
        Assert.Equal("Cannot divide by zero.", Assert.Throws<DivideByZeroException>(() => c.DivideNew(0)).Message);
        Assert.Equal((2.5f, K), (c.Value, c.Unit));

        // Unlike the in-place Multiply, the new instance comes back in the lower unit: 2.5K / 5 is
        // 0.5K, expected as 500 with no unit.
        var half = c.DivideNew(5);
        Assert.Equal((500f, None), (half.Value, half.Unit));
        Assert.Equal((2.5f, K), (c.Value, c.Unit));
    }

    [Fact]
    public void Compare_uses_canonical_forms()
    {
        // This amount is worth 750, so it must rank below 900 even though its unit may still be K.
        var scaled = new Currency(1.5f, K).MultiplyNew(0.5f);
        Assert.True(scaled.IsLessThan(new Currency(900, None)));
        Assert.True(new Currency(1, K).IsEqualTo(new Currency(0, None) { Value = 1000f }));
        Assert.True(new Currency(1, M).IsGreaterThan(new Currency(999, K)));
        Assert.True(new Currency(-1, None).IsLessThan(new Currency(0, None)));
        Assert.True(new Currency(5, K).IsGreaterThanOrEqualTo(new Currency(5000, None)));
        Assert.True(new Currency(5, K).IsLessThanOrEqualTo(new Currency(5000, None)));
    }

    /// <summary>
    /// Whole values print without decimals, and fractions get two decimals once a unit follows. A
    /// unit value with no enum name prints as its number, so 2 with unit 42 reads "242".
    /// </summary>
    public static TheoryData<Currency, string> Texts => new()
    {
        { new(250, None), "250" },
        { new(12.5f, None), "12.5" },
        { new(2, K), "2K" },
        { new(1.5f, K), "1.50K" },
        { new(7.25f, M), "7.25M" },
        { new(3, AE), "3AE" },
        { new(5_000_000, AE), "5000000AE" },
        { new(0, None), "0" },
        { new(-1.5f, None), "-1.5" },
        { new(-2, None), "-2" },
        { new Currency(1.5f, K).MultiplyNew(-1f), "-1.50K" },
        { new(float.MaxValue, AE), "340282300000000000000000000000000000000AE" },
        { new(2, None) { Unit = (Currency.UnitType)42 }, "242" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_form_is_invariant(Currency c, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // German formatting uses a decimal comma, so a culture-dependent ToString would give
        // "1,50K" here. The finally block restores the culture so that it can't carry over into
        // other tests.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, c.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Much_smaller_addend_vanishes_and_normalised_value_multiplies_out()
    {
        var big = new Currency(1, AE);
        // A float keeps about seven significant digits, so adding 1 to an amount in AE changes
        // nothing and exact equality holds.
        big.Add(new Currency(1, None));
        Assert.Equal((1f, AE), (big.Value, big.Unit));
        Assert.Equal(1.5e6f, new Currency(1.5f, M).GetNormalizedValue(), 1f);
    }
}
