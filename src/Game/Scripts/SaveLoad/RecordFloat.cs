using System.Globalization;

namespace BalloonField.Game;

/// <summary>The float text of the record form, and its reader.</summary>
public static class RecordFloat
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// 7 significant digits when they read back as the same single, otherwise 9; the general format switches
    /// to the exponent form itself at the edges the record form asks for.
    /// </summary>
    public static string Format(float value)
    {
        if (float.IsNaN(value)) return "NaN";
        if (float.IsPositiveInfinity(value)) return "INF";
        if (float.IsNegativeInfinity(value)) return "-INF";
        // Whole numbers below 10^7 (most of a pack: editor points, counts kept as floats) need no rounding.
        if (value == MathF.Truncate(value) && MathF.Abs(value) < 1e7f)
            return value == 0 ? (float.IsNegative(value) ? "-0" : "0") : ((int)value).ToString(Inv);

        // The shortest text that reads back tells whether 7 digits do; a power of two has a narrower
        // interval below it than above, so there the 7-digit text is tried for real.
        if ((BitConverter.SingleToInt32Bits(value) & 0x7FFFFF) == 0) return ByTrying(value);
        Span<char> shortest = stackalloc char[32];
        value.TryFormat(shortest, out int length, "R", Inv);
        return value.ToString(SignificantDigits(shortest[..length]) <= 7 ? "G7" : "G9", Inv);
    }

    static string ByTrying(float value)
    {
        var text = value.ToString("G7", Inv);
        return float.Parse(text, NumberStyles.Float, Inv) == value ? text : value.ToString("G9", Inv);
    }

    // Digits of the mantissa without leading and trailing zeros: "0.00120" and "1.2E-05" both have 2.
    static int SignificantDigits(ReadOnlySpan<char> text)
    {
        int end = text.IndexOfAny('E', 'e');
        if (end >= 0) text = text[..end];
        int first = -1, last = -1, count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] < '0' || text[i] > '9') continue;
            if (text[i] != '0') { if (first < 0) first = count; last = count; }
            count++;
        }
        return first < 0 ? 1 : last - first + 1;
    }

    /// <summary>Sign, digits with an optional fraction and exponent, or one of INF, -INF, NaN.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out float value)
    {
        value = 0;
        if (text.SequenceEqual("INF")) { value = float.PositiveInfinity; return true; }
        if (text.SequenceEqual("-INF")) { value = float.NegativeInfinity; return true; }
        if (text.SequenceEqual("NaN")) { value = float.NaN; return true; }
        // float.TryParse also takes "Infinity", "∞" and the like; the record form does not.
        if (!IsDecimal(text)) return false;
        return float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, Inv, out value);
    }

    static bool IsDecimal(ReadOnlySpan<char> s)
    {
        int i = 0;
        if (i < s.Length && (s[i] == '+' || s[i] == '-')) i++;
        int whole = Digits(s, ref i);
        int fraction = 0;
        if (i < s.Length && s[i] == '.') { i++; fraction = Digits(s, ref i); }
        if (whole + fraction == 0) return false;
        if (i < s.Length && (s[i] == 'e' || s[i] == 'E'))
        {
            i++;
            if (i < s.Length && (s[i] == '+' || s[i] == '-')) i++;
            if (Digits(s, ref i) == 0) return false;
        }
        return i == s.Length;
    }

    static int Digits(ReadOnlySpan<char> s, ref int i)
    {
        int start = i;
        while (i < s.Length && s[i] >= '0' && s[i] <= '9') i++;
        return i - start;
    }
}
