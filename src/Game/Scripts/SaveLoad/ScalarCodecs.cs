/*
 * Turns the int, float, bool, enum and string values of a record into element text and back.
 * RecordXml builds one codec per type on first use and caches it, so they keep no state of a
 * single read or write. The scalar ones supply only the text rules, Format and TryParse, to their
 * base class; strings work on the XML directly, since they may be null.
 */
using System.Globalization;
using System.Xml;

namespace BalloonField.Game;

sealed class IntCodec : ScalarCodec<int>
{
    public override string ItemName => "int";
    protected override string Expected => "an int";
    protected override string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// A sign is allowed, but blanks, separators and fractions are not; "2147483648" overflows and
    /// returns false.
    /// </summary>
    protected override bool TryParse(ReadOnlySpan<char> s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

sealed class FloatCodec : ScalarCodec<float>
{
    public override string ItemName => "float";
    protected override string Expected => "a float";
    protected override string Format(float value) => RecordFloat.Format(value);
    protected override bool TryParse(ReadOnlySpan<char> s, out float value) => RecordFloat.TryParse(s, out value);
}

sealed class BoolCodec : ScalarCodec<bool>
{
    public override string ItemName => "boolean";
    protected override string Expected => "true, false, 1 or 0";
    protected override string Format(bool value) => value ? "true" : "false";

    protected override bool TryParse(ReadOnlySpan<char> s, out bool value)
    {
        // On "0" value is false yet the method returns true; on "True" both are false, so only the
        // return value tells a bad text.
        value = s.SequenceEqual("true") || s.SequenceEqual("1");
        return value || s.SequenceEqual("false") || s.SequenceEqual("0");
    }
}

sealed class EnumCodec<T> : ScalarCodec<T> where T : struct, Enum
{
    static readonly Dictionary<string, T> ByName = Enum.GetValues<T>().ToDictionary(v => v.ToString(), v => v);
    static readonly Dictionary<T, string> ByValue = Enum.GetValues<T>().GroupBy(v => v).ToDictionary(g => g.Key, g => g.Key.ToString());

    public override string ItemName => typeof(T).Name;
    protected override string Expected => "a member of " + typeof(T).Name;

    /// <summary>
    /// A number cast to the enum without a matching member throws here, because TryParse could not
    /// read its digits back.
    /// </summary>
    protected override string Format(T value) =>
        ByValue.TryGetValue(value, out var name) ? name : throw new ArgumentException($"{value} is not a member of {typeof(T).Name}.");

    // Exactly a member name: no numbers, no comma lists, no other case.
    protected override bool TryParse(ReadOnlySpan<char> s, out T value) => ByName.TryGetValue(s.ToString(), out value);
}

/// <summary>Strings keep their text as written, surrounding blanks included; an absent string has no element.</summary>
sealed class StringCodec : XmlCodec<string?>
{
    public override string ItemName => "string";

    public override void Write(XmlWriter writer, string name, string? value)
    {
        // Null leaves no element, so on reading the field keeps its constructor's value; "" still
        // writes one.
        if (value != null) writer.WriteElementString(name, value);
    }

    public override string? Read(XmlReader reader, string? existing) => ReadValueText(reader);
}
