using System.Globalization;

namespace BalloonField.Game;

/// <summary>The float text of the record form, and its reader.</summary>
public static class RecordFloat
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>7 significant digits when they read back as the same single, otherwise 9; the general format
    /// switches to the exponent form itself at the edges the record form asks for.</summary>
    public static string Format(float value)
    {
        if (float.IsNaN(value)) return "NaN";
        if (float.IsPositiveInfinity(value)) return "INF";
        if (float.IsNegativeInfinity(value)) return "-INF";
        var text = value.ToString("G7", Inv);
        if (float.Parse(text, NumberStyles.Float, Inv) != value) text = value.ToString("G9", Inv);
        return text;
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
