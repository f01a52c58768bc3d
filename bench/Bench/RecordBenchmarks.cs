using System.Text;
using System.Xml;
using System.Xml.Serialization;
using BalloonField.Game;
using BalloonField.Platform;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace BalloonField.Bench;

/// <summary>A shipped 100-level pack written and read by RecordXml and by XmlSerializer, in memory.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RecordBenchmarks
{
    [Params("Campain_1", "Campain_3")]
    public string Pack = "Campain_3";

    SceneData _pack = null!;
    byte[] _ours = null!;
    byte[] _theirs = null!;
    XmlSerializer _serializer = null!;
    readonly MemoryStream _output = new();

    static readonly XmlWriterSettings Indented = new()
    {
        Encoding = new UTF8Encoding(true), Indent = true, IndentChars = "  ", NewLineChars = "\n", CloseOutput = false,
    };

    [GlobalSetup]
    public void Setup()
    {
        var texts = new ResourceTexts();
        texts.AddAssembly(typeof(PIPES_DATA).Assembly);
        _pack = RecordXml.FromText<SceneData>(texts.Load(Pack)!);
        _serializer = new XmlSerializer(typeof(SceneData));
        _ours = RecordXml.ToBytes(_pack);
        _theirs = SerializeWithXmlSerializer();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Write")]
    public long Write_XmlSerializer()
    {
        _output.SetLength(0);
        using (var writer = XmlWriter.Create(_output, Indented)) _serializer.Serialize(writer, _pack);
        return _output.Length;
    }

    [Benchmark, BenchmarkCategory("Write")]
    public long Write_RecordXml()
    {
        _output.SetLength(0);
        RecordXml.ToStream(_pack, _output);
        return _output.Length;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Read")]
    public int Read_XmlSerializer() => ((SceneData)_serializer.Deserialize(new MemoryStream(_theirs))!).levels!.Count;

    [Benchmark, BenchmarkCategory("Read")]
    public int Read_RecordXml() => RecordXml.FromStream<SceneData>(new MemoryStream(_ours)).levels!.Count;

    byte[] SerializeWithXmlSerializer()
    {
        Write_XmlSerializer();
        return _output.ToArray();
    }
}
