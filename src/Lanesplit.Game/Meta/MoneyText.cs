using System.Globalization;

namespace Lanesplit.Game.Meta;

/// <summary>
/// The wallet's money in Brazilian reais, as "C" of "pt-BR" writes it ("R$ 1.234,56"). A machine without
/// that culture (.NET in globalization-invariant mode, or no ICU data) gets the same text written by hand.
/// </summary>
public sealed class MoneyText
{
    /// <summary>
    /// Between the symbol and the amount. Culture data differs here by ICU version (a space, a no-break
    /// space); the wallet writes a plain space either way, so the text is the same on every machine.
    /// </summary>
    public const char Space = ' ';

    private readonly NumberFormatInfo? _format;

    /// <param name="culture">The culture whose "C" format is used; null writes the Brazilian format by hand.</param>
    public MoneyText(CultureInfo? culture)
    {
        _format = culture?.NumberFormat;
    }

    /// <summary>With "pt-BR" when this machine has it, by hand otherwise.</summary>
    public static MoneyText Brazilian { get; } = new(FindBrazilian());

    /// <summary>True when the culture's own format is used.</summary>
    public bool UsesCulture => _format != null;

    public string Format(int value) =>
        _format != null ? value.ToString("C", _format).Replace('\u00A0', Space).Replace('\u202F', Space) : ByHand(value);

    /// <summary>"pt-BR", or null when this machine has no data for it (the invariant mode's stand-in does not count).</summary>
    public static CultureInfo? FindBrazilian()
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo("pt-BR", predefinedOnly: true);
            return culture.NumberFormat.CurrencySymbol == "R$" ? culture : null;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }

    /// <summary>"R$ 1.234,56", "-R$ 30,00": the point groups thousands, the comma leads two decimals.</summary>
    public static string ByHand(int value)
    {
        // The magnitude in a long: -int.MinValue does not fit an int.
        long magnitude = Math.Abs((long)value);
        string digits = magnitude.ToString(CultureInfo.InvariantCulture);
        var text = new System.Text.StringBuilder(digits.Length + 12);
        if (value < 0)
        {
            text.Append('-');
        }

        text.Append("R$").Append(Space);
        for (int i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0)
            {
                text.Append('.');
            }

            text.Append(digits[i]);
        }

        return text.Append(",00").ToString();
    }
}
