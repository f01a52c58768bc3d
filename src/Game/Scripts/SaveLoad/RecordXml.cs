using System.Numerics;
using System.Text;
using System.Xml;

namespace BalloonField.Game;

/// <summary>
/// The one writer and reader of the records' XML form. The written text is exact (BOM, declaration, two-space
/// indent, LF, short empty elements, the float rule); the reader is lenient where the form allows.
/// </summary>
public static class RecordXml
{
    const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";

    public const long MaxCharacters = BalloonField.Platform.StoredFile.MaxBytes;

    static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);
    static readonly Dictionary<Type, object> Codecs = new();
    static readonly object CodecsLock = new();

    static readonly XmlWriterSettings WriterSettings = new()
    {
        Encoding = Utf8WithBom,
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        // A CR inside a string survives as &#xD; instead of being folded into a line break.
        NewLineHandling = NewLineHandling.Entitize,
        CloseOutput = false,
    };

    static readonly XmlReaderSettings ReaderSettings = new()
    {
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        // Kept, so that a string's own blanks read back; blanks between elements are stepped over.
        IgnoreWhitespace = false,
        // No DTD, hence no entities to expand (no entity bombs) and nothing fetched from outside the text.
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        // No record or pack comes near this; a larger text is refused before it costs the start a minute.
        MaxCharactersInDocument = MaxCharacters,
        CloseInput = false,
    };

    /// <summary>The written form as text; it starts with U+FEFF, so encoding it as UTF-8 gives the file's bytes.</summary>
    public static string ToText(object record)
    {
        var text = new Utf8StringWriter();
        text.Write('\uFEFF');
        using (var writer = XmlWriter.Create(text, WriterSettings)) WriteDocument(writer, record);
        return text.ToString();
    }

    /// <summary>The written form as the bytes of a file.</summary>
    public static byte[] ToBytes(object record)
    {
        var stream = new MemoryStream();
        ToStream(record, stream);
        return stream.ToArray();
    }

    /// <summary>Writes the record to the stream and flushes; the caller opens and closes the stream.</summary>
    public static void ToStream(object record, Stream output)
    {
        using var writer = XmlWriter.Create(output, WriterSettings);
        WriteDocument(writer, record);
    }

    /// <summary>Reads a record of type T; a leading U+FEFF is skipped.</summary>
    /// <exception cref="RecordFormatException">not well-formed, another document element, a bad value, or any
    /// other failure of reading: no other exception leaves the reader</exception>
    public static T FromText<T>(string text) where T : class, new()
    {
        int start = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        if (text.Length - start > MaxCharacters)
            throw new RecordFormatException($"{typeof(T).Name}: the text holds {text.Length} characters, more than the {MaxCharacters} a record may have.");
        return Guarded<T>(() =>
        {
            using var source = new StringReader(start == 0 ? text : text.Substring(start));
            using var reader = XmlReader.Create(source, ReaderSettings);
            return ReadDocument<T>(reader);
        });
    }

    /// <summary>Reads a record of type T from UTF-8 (or declared-encoding) bytes; a byte-order mark is skipped.</summary>
    /// <exception cref="RecordFormatException">as <see cref="FromText{T}"/>; a failure of the stream itself too</exception>
    public static T FromStream<T>(Stream input) where T : class, new() =>
        // The reader is made inside the guard: making it already reads the first bytes to find the encoding.
        Guarded<T>(() =>
        {
            using var reader = XmlReader.Create(input, ReaderSettings);
            return ReadDocument<T>(reader);
        });

    /// <summary>Reads a record of type T from the bytes of a file.</summary>
    /// <exception cref="RecordFormatException">as <see cref="FromText{T}"/></exception>
    public static T FromBytes<T>(byte[] bytes) where T : class, new() => FromStream<T>(new MemoryStream(bytes, writable: false));

    static T Guarded<T>(Func<T> read)
    {
        try { return read(); }
        catch (RecordFormatException) { throw; }
        catch (XmlException e) { throw new RecordFormatException($"{typeof(T).Name}: the text is not well-formed XML: {e.Message}", e); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A bad byte sequence, an encoding the declaration names but the platform lacks, a failing stream...
            throw new RecordFormatException($"{typeof(T).Name}: the text cannot be read: {e.Message}", e);
        }
    }

    static void WriteDocument(XmlWriter writer, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        if (CodecOf(type) is not IRecordWriter codec)
            throw new ArgumentException($"{type.Name} is not a record.", nameof(record));
        writer.WriteStartDocument();
        writer.WriteStartElement(type.Name);
        writer.WriteAttributeString("xmlns", "xsi", null, XsiNamespace);
        writer.WriteAttributeString("xmlns", "xsd", null, XsdNamespace);
        codec.WriteFields(writer, record);
        writer.WriteEndElement();
        writer.WriteEndDocument();
    }

    static T ReadDocument<T>(XmlReader reader) where T : class, new()
    {
        var codec = (RecordCodec<T>)CodecOf(typeof(T));
        string name = typeof(T).Name;
        try
        {
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != name || reader.NamespaceURI.Length != 0)
            {
                var (line, pos) = Where(reader);
                var found = reader.NodeType == XmlNodeType.Element ? $"<{reader.Name}>" : "no element";
                throw new RecordFormatException($"Expected the document element <{name}>, found {found} at line {line}, position {pos}.");
            }
            var record = codec.Read(reader, null)!;
            // The rest must be well-formed too: trailing junk fails the read.
            while (reader.Read()) { }
            return record;
        }
        catch (XmlException e)
        {
            throw new RecordFormatException($"{name}: the text is not well-formed XML: {e.Message}", e);
        }
    }

    internal static (int line, int position) Where(XmlReader reader) =>
        reader is IXmlLineInfo info && info.HasLineInfo() ? (info.LineNumber, info.LinePosition) : (0, 0);

    /// <summary>"int" → "ArrayOfInt", "Vector3" → "ArrayOfVector3".</summary>
    internal static string ArrayName(string itemName) =>
        "ArrayOf" + char.ToUpperInvariant(itemName[0]) + itemName[1..];

    static object CodecOf(Type type)
    {
        lock (CodecsLock) return Build(type);
    }

    static object Build(Type type)
    {
        if (Codecs.TryGetValue(type, out var known)) return known;
        object codec;
        if (type == typeof(int)) codec = new IntCodec();
        else if (type == typeof(float)) codec = new FloatCodec();
        else if (type == typeof(bool)) codec = new BoolCodec();
        else if (type == typeof(string)) codec = new StringCodec();
        else if (type == typeof(Vector3)) codec = new Vector3Codec();
        else if (type.IsEnum) codec = Activator.CreateInstance(typeof(EnumCodec<>).MakeGenericType(type))!;
        else if (type.IsArray && type.GetArrayRank() == 1)
            codec = Activator.CreateInstance(typeof(ArrayCodec<>).MakeGenericType(type.GetElementType()!), Build(type.GetElementType()!))!;
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            codec = Activator.CreateInstance(typeof(ListCodec<>).MakeGenericType(type.GetGenericArguments()[0]), Build(type.GetGenericArguments()[0]))!;
        else if (type.IsClass && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var record = Activator.CreateInstance(typeof(RecordCodec<>).MakeGenericType(type))!;
            Codecs[type] = record; // before its fields, for records that nest themselves
            ((IRecordWriter)record).Bind(Build);
            return record;
        }
        else throw new NotSupportedException($"{type.Name} has no form in the records.");
        Codecs[type] = codec;
        return codec;
    }

    sealed class Utf8StringWriter : StringWriter
    {
        public Utf8StringWriter() : base(System.Globalization.CultureInfo.InvariantCulture) { }
        public override Encoding Encoding => Utf8WithBom;
    }
}

/// <summary>The untyped face of a record codec, for writing a record whose type is known only at run time.</summary>
interface IRecordWriter
{
    void Bind(Func<Type, object> codecOf);
    void WriteFields(XmlWriter writer, object record);
}
