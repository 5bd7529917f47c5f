namespace Quintar.Game;

/// <summary>
/// "$" and an amount as a label's text. The text already shown is handed back when the amount
/// displays the same, so a balance that moves below its shown precision builds no new string.
/// </summary>
public static class MoneyText
{
    public static string Dollars(Currency amount, string shown)
    {
        Span<char> text = stackalloc char[Currency.MaxTextLength + 1];
        text[0] = '$';
        text = text[..(1 + amount.Format(text[1..]))];
        return text.SequenceEqual(shown) ? shown : new string(text);
    }
}
