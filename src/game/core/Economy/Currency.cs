using System.Globalization;

namespace Quintar.Game;

/// <summary>
/// The game's money value: a single-precision mantissa and a power of one thousand. Mutable by
/// design: balances are shared between the wallet and its listeners, and the in-place
/// operations change the receiver.
/// </summary>
public sealed class Currency
{
    /// <summary>Powers of one thousand; the names are what the text form prints.</summary>
    public enum UnitType
    {
        None = 0,
        K = 1,
        M = 2,
        B = 3,
        T = 4,
        AA = 5,
        AB = 6,
        AC = 7,
        AD = 8,
        AE = 9,
    }

    private const float Step = 1000f;

    public Currency(float value, UnitType unit)
    {
        SetCurrency(value, unit);
    }

    public float Value { get; set; }

    public UnitType Unit { get; set; }

    public void SetCurrency(float value, UnitType unit)
    {
        Value = value;
        Unit = unit;
        Normalize();
    }

    /// <summary>Moves the mantissa below 1000 by raising the unit, never past <see cref="UnitType.AE"/>.</summary>
    public void Normalize()
    {
        var (value, unit) = (Value, Unit);
        NormalizeUp(ref value, ref unit);
        (Value, Unit) = (value, unit);
    }

    /// <summary>Moves the mantissa to 1 or above by lowering the unit; zero and negatives end at <see cref="UnitType.None"/>.</summary>
    public void NormalizeSubtraction()
    {
        var (value, unit) = (Value, Unit);
        NormalizeDown(ref value, ref unit);
        (Value, Unit) = (value, unit);
    }

    public void Add(Currency other)
    {
        var d = (int)Unit - (int)other.Unit;
        if (d == 0) Value += other.Value;
        else if (d > 0) Value += other.Value / PowerOf(d);
        else
        {
            Value = other.Value + Value / PowerOf(-d);
            Unit = other.Unit;
        }
        Normalize();
    }

    public void Subtract(Currency other)
    {
        var d = (int)Unit - (int)other.Unit;
        if (d == 0) Value -= other.Value;
        else if (d > 0) Value -= other.Value / PowerOf(d);
        else
        {
            Value = Value / PowerOf(-d) - other.Value;
            Unit = other.Unit;
        }
        NormalizeSubtraction();
    }

    public void Multiply(float scalar)
    {
        Value *= scalar;
        Normalize();
    }

    /// <exception cref="DivideByZeroException">The scalar is 0; the receiver is left unchanged.</exception>
    public void Divide(float scalar)
    {
        if (scalar == 0f) throw new DivideByZeroException("Cannot divide by zero.");
        Value /= scalar;
        NormalizeSubtraction();
    }

    public Currency AddNew(Currency other)
    {
        var copy = Copy();
        copy.Add(other);
        return copy;
    }

    public Currency SubtractNew(Currency other)
    {
        var copy = Copy();
        copy.Subtract(other);
        return copy;
    }

    public Currency MultiplyNew(float scalar)
    {
        var copy = Copy();
        copy.Multiply(scalar);
        return copy;
    }

    public Currency DivideNew(float scalar)
    {
        var copy = Copy();
        copy.Divide(scalar);
        return copy;
    }

    /// <summary>
    /// Orders by amount: both sides are compared as canonical copies (normalised down, then up),
    /// unit first and mantissa second, so an unnormalised 0.75 K is below 900.
    /// </summary>
    public int CompareTo(Currency other)
    {
        var (value, unit) = Canonical(Value, Unit);
        var (otherValue, otherUnit) = Canonical(other.Value, other.Unit);
        if (unit != otherUnit) return unit > otherUnit ? 1 : -1;
        return value.CompareTo(otherValue) switch { > 0 => 1, < 0 => -1, _ => 0 };
    }

    public bool IsGreaterThan(Currency other) => CompareTo(other) > 0;

    public bool IsGreaterThanOrEqualTo(Currency other) => CompareTo(other) >= 0;

    public bool IsLessThan(Currency other) => CompareTo(other) < 0;

    public bool IsLessThanOrEqualTo(Currency other) => CompareTo(other) <= 0;

    public bool IsEqualTo(Currency other) => CompareTo(other) == 0;

    /// <summary>The display form in the invariant culture: "250", "12.5", "2K", "1.50K".</summary>
    public override string ToString()
    {
        Span<char> text = stackalloc char[MaxTextLength];
        return new string(text[..Format(text)]);
    }

    /// <summary>Room for the longest display form: a full float mantissa with two decimals, then the unit.</summary>
    public const int MaxTextLength = 64;

    /// <summary>Writes the display form of <see cref="ToString"/> into a buffer of at least <see cref="MaxTextLength"/> characters; returns its length.</summary>
    public int Format(Span<char> destination)
    {
        var whole = MathF.Abs(Value % 1f) < float.Epsilon;
        var culture = CultureInfo.InvariantCulture;
        if (Unit == UnitType.None)
        {
            Value.TryFormat(destination, out var plain, whole ? "0" : "0.0", culture);
            return plain;
        }
        Value.TryFormat(destination, out var written, whole ? "0" : "0.00", culture);
        Enum.TryFormat(Unit, destination[written..], out var unit);
        return written + unit;
    }

    /// <summary>The amount as one float: <see cref="Value"/> × 1000^<see cref="Unit"/>.</summary>
    public float GetNormalizedValue() => Value * PowerOf((int)Unit);

    private Currency Copy() => new(Value, Unit);

    private static float PowerOf(int exponent) => MathF.Pow(Step, exponent);

    private static (float Value, UnitType Unit) Canonical(float value, UnitType unit)
    {
        NormalizeDown(ref value, ref unit);
        NormalizeUp(ref value, ref unit);
        return (value, unit);
    }

    private static void NormalizeUp(ref float value, ref UnitType unit)
    {
        while (value >= Step && unit < UnitType.AE)
        {
            value /= Step;
            unit++;
        }
    }

    private static void NormalizeDown(ref float value, ref UnitType unit)
    {
        while (value < 1f && unit > UnitType.None)
        {
            value *= Step;
            unit--;
        }
    }
}
