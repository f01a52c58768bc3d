namespace BalloonField.RecordFuzz;

/// <summary>Seeded mutations of a record text: byte edits, XML-ish tokens, cuts, copies and splices.</summary>
public sealed class Mutator
{
    readonly Random _random;
    readonly IReadOnlyList<Seed> _seeds;

    public Mutator(Random random, IReadOnlyList<Seed> seeds)
    {
        _random = random;
        _seeds = seeds;
    }

    public byte[] Mutate(byte[] source)
    {
        var bytes = new List<byte>(source);
        int edits = 1 + (int)(Math.Pow(_random.NextDouble(), 3) * 10); // mostly one or two: deeper into the reader
        for (int i = 0; i < edits; i++) Edit(bytes);
        return bytes.ToArray();
    }

    void Edit(List<byte> b)
    {
        int at = b.Count == 0 ? 0 : _random.Next(b.Count + 1);
        switch (_random.Next(12))
        {
            case 0: if (b.Count > 0) b[Math.Min(at, b.Count - 1)] ^= (byte)(1 << _random.Next(8)); break;
            case 1: if (b.Count > 0) b[Math.Min(at, b.Count - 1)] = (byte)_random.Next(256); break;
            case 2: b.Insert(at, (byte)_random.Next(256)); break;
            case 3: b.InsertRange(at, Seeds.Tokens[_random.Next(Seeds.Tokens.Length)]); break;
            case 4: b.InsertRange(at, Seeds.Tokens[_random.Next(Seeds.Tokens.Length)]); break;
            case 5: // delete a run
                if (b.Count > 0) { int n = Math.Min(b.Count - Math.Min(at, b.Count - 1), 1 + _random.Next(64)); b.RemoveRange(Math.Min(at, b.Count - 1), n); }
                break;
            case 6: // copy a run elsewhere
                if (b.Count > 1)
                {
                    int from = _random.Next(b.Count), n = Math.Min(b.Count - from, 1 + _random.Next(256));
                    b.InsertRange(at, b.GetRange(from, n));
                }
                break;
            case 7: // cut the tail, as a torn write would
                if (b.Count > 0) b.RemoveRange(at == b.Count ? b.Count - 1 : at, b.Count - (at == b.Count ? b.Count - 1 : at));
                break;
            case 8: // splice in a piece of another seed
                {
                    var other = _seeds[_random.Next(_seeds.Count)].Bytes;
                    int from = _random.Next(other.Length), n = Math.Min(other.Length - from, 1 + _random.Next(512));
                    b.InsertRange(at, other.AsSpan(from, n).ToArray());
                }
                break;
            case 9: // swap two bytes that matter to XML
                {
                    int i = b.FindIndex(Math.Min(at, b.Count), x => x is (byte)'<' or (byte)'>' or (byte)'/' or (byte)'&');
                    if (i >= 0) b[i] = "<>/&\"'="u8[_random.Next(7)];
                }
                break;
            case 10: // repeat a run many times (deep or long texts)
                if (b.Count > 1)
                {
                    int from = _random.Next(b.Count), n = Math.Min(b.Count - from, 1 + _random.Next(16));
                    var run = b.GetRange(from, n);
                    int times = 1 + _random.Next(2000);
                    var more = new List<byte>(run.Count * times);
                    for (int t = 0; t < times; t++) more.AddRange(run);
                    b.InsertRange(at, more);
                }
                break;
            default: // change a digit
                {
                    int i = b.FindIndex(Math.Min(at, b.Count), x => x is >= (byte)'0' and <= (byte)'9');
                    if (i >= 0) b[i] = (byte)('0' + _random.Next(10));
                }
                break;
        }
    }
}
