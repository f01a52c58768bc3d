namespace BalloonField.Game.Tests.Records;

public class RecordFloatTests
{
    // Values sit on both sides of each branch: 7 vs 9 digits, fixed vs exponent form at -5 and at the digit count.
    [Theory]
    [InlineData(0x3F800000u, "1")]
    [InlineData(0x3DCCCCCDu, "0.1")]
    [InlineData(0xBFC00000u, "-1.5")]
    [InlineData(0x4B18967Fu, "9999999")]          // largest 7-digit fixed
    [InlineData(0x4B189680u, "1E+07")]            // exponent 7 = digits used: exponent form
    [InlineData(0x4B3C6146u, "1.234567E+07")]
    [InlineData(0x4B3C614Eu, "12345678")]         // needs 9 digits, and 7 < 9 keeps it fixed
    [InlineData(0x4CEB79A3u, "123456792")]        // exponent 8, still fixed with 9 digits
    [InlineData(0x4E6E6B27u, "999999936")]
    [InlineData(0x4E6E6B28u, "1E+09")]
    [InlineData(0x4996B43Fu, "1234567.88")]       // 7 digits would round to 1234568
    [InlineData(0x3EAAAAABu, "0.333333343")]
    [InlineData(0x4B800000u, "16777216")]
    [InlineData(0x7F7FFFFFu, "3.40282347E+38")]   // 9 digits in exponent form
    [InlineData(0xFF7FFFFFu, "-3.40282347E+38")]
    [InlineData(0x38D1B717u, "0.0001")]           // exponent -4: fixed
    [InlineData(0x3727C5ACu, "1E-05")]            // exponent -5: exponent form
    [InlineData(0x38D1B70Au, "9.99999E-05")]
    [InlineData(0x3901742Eu, "0.00012345679")]
    [InlineData(0x3727C5ADu, "1.00000007E-05")]
    [InlineData(0x00000001u, "1.401298E-45")]     // smallest subnormal
    [InlineData(0x00800000u, "1.17549435E-38")]   // smallest normal
    [InlineData(0x00000000u, "0")]
    [InlineData(0x80000000u, "-0")]
    [InlineData(0x7F800000u, "INF")]
    [InlineData(0xFF800000u, "-INF")]
    [InlineData(0x7FC00000u, "NaN")]
    public void Written_form_follows_the_digit_and_exponent_rule(uint bits, string expected)
    {
        var value = BitConverter.UInt32BitsToSingle(bits);
        Assert.Equal(expected, RecordFloat.Format(value));
    }

    [Theory]
    [InlineData("1E-05", 0x3727C5ACu)]
    [InlineData("1e-5", 0x3727C5ACu)]
    [InlineData("0.00001", 0x3727C5ACu)]
    [InlineData("+3", 0x40400000u)]
    [InlineData("5.", 0x40A00000u)]
    [InlineData(".5", 0x3F000000u)]
    [InlineData("-0", 0x80000000u)]
    [InlineData("1.5E+10", 0x505F8476u)]
    [InlineData("1E39", 0x7F800000u)]             // beyond the single range reads as an infinity
    [InlineData("INF", 0x7F800000u)]
    [InlineData("-INF", 0xFF800000u)]
    public void Reader_accepts_the_number_forms(string text, uint bits)
    {
        Assert.True(RecordFloat.TryParse(text, out var value));
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(value));
    }

    [Fact]
    public void Reader_accepts_NaN()
    {
        Assert.True(RecordFloat.TryParse("NaN", out var value));
        Assert.True(float.IsNaN(value));
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("Infinity")]
    [InlineData("inf")]
    [InlineData("+INF")]
    [InlineData("nan")]
    [InlineData("1,5")]
    [InlineData("1e")]
    [InlineData("e5")]
    [InlineData(".")]
    [InlineData("--1")]
    [InlineData("0x10")]
    [InlineData("1 2")]
    public void Reader_refuses_other_texts(string text)
    {
        Assert.False(RecordFloat.TryParse(text, out _));
    }

    [Fact]
    public void Every_written_float_reads_back_to_the_same_bits()
    {
        // A sweep over the whole exponent range, where a 7-digit text too short to round-trip would show up.
        var random = new Random(7);
        for (int i = 0; i < 20000; i++)
        {
            var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            if (float.IsNaN(value)) continue;
            Assert.True(RecordFloat.TryParse(RecordFloat.Format(value), out var back));
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
        }
    }

    [Fact]
    public void Written_form_agrees_with_trying_7_digits_then_9_everywhere()
    {
        // The plain reading of the rule as an oracle, over random bit patterns, whole numbers and powers of two.
        static string Oracle(float v)
        {
            var seven = v.ToString("G7", System.Globalization.CultureInfo.InvariantCulture);
            return float.Parse(seven, System.Globalization.CultureInfo.InvariantCulture) == v ? seven : v.ToString("G9", System.Globalization.CultureInfo.InvariantCulture);
        }
        var random = new Random(11);
        var values = Enumerable.Range(0, 200000).Select(_ => BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)))
            .Concat(Enumerable.Range(-300, 600).Select(i => (float)i))
            .Concat(Enumerable.Range(0, 100).Select(i => (float)(9999990 + i)))
            .Concat(Enumerable.Range(-149, 277).Select(e => MathF.Pow(2, e)))
            .Concat(Enumerable.Range(0, 2000).Select(i => i * 0.001f))
            .Where(v => !float.IsNaN(v) && !float.IsInfinity(v) && v != 0);
        foreach (var v in values) Assert.Equal(Oracle(v), RecordFloat.Format(v));
    }
}
