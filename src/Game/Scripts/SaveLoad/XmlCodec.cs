using System.Text;
using System.Xml;

namespace BalloonField.Game;

/// <summary>
/// Writes and reads one value type of the record form. Read is called with the reader on the value's start
/// element and leaves it just past the element's end.
/// </summary>
abstract class XmlCodec<T>
{
    /// <summary>The element name of this type as a list item ("boolean", "Vector3", "SaveFile", ...).</summary>
    public abstract string ItemName { get; }

    public abstract void Write(XmlWriter writer, string name, T value);

    /// <param name="existing">the field's current value; lists append to it, as the reading rules ask</param>
    public abstract T Read(XmlReader reader, T existing);

    /// <summary>
    /// Steps into an element: false (and past it) when it is empty. Then call <see cref="NextChild"/> until it is
    /// false; each child it stops at must be read or skipped.
    /// </summary>
    protected static bool EnterChildren(XmlReader reader)
    {
        bool empty = reader.IsEmptyElement;
        reader.Read();
        return !empty;
    }

    /// <summary>Stops on the next child element, or moves past the parent's end tag and says false.</summary>
    protected static bool NextChild(XmlReader reader)
    {
        while (true)
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    return true;
                case XmlNodeType.EndElement:
                    reader.Read();
                    return false;
                case XmlNodeType.None:
                    throw new XmlException("Unexpected end of the document.");
                default:
                    reader.Read();
                    break;
            }
        }
    }

    /// <summary>The text inside a value element; moves past its end tag. A child element is not a value.</summary>
    protected static string ReadValueText(XmlReader reader)
    {
        if (reader.IsEmptyElement) { reader.Read(); return ""; }
        var name = reader.LocalName;
        reader.Read();
        string text = "";
        StringBuilder? more = null;
        while (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace)
        {
            if (text.Length == 0 && more == null) text = reader.Value;
            else (more ??= new StringBuilder(text)).Append(reader.Value);
            reader.Read();
        }
        if (reader.NodeType == XmlNodeType.Element)
        {
            var (line, pos) = RecordXml.Where(reader);
            throw new RecordFormatException($"<{name}> holds the element <{reader.Name}> at line {line}, position {pos} where a value was expected.");
        }
        reader.Read(); // its end tag; anything else was refused by the reader as not well-formed
        return more?.ToString() ?? text;
    }

    /// <summary>The deepest nesting a record text may have; the deepest record of the family needs 9.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Steps over an element that matches no field, with everything inside it. Unlike XmlReader.Skip it stops
    /// at the first element nested deeper than <see cref="MaxDepth"/>: a file of millions of nested elements
    /// would otherwise be read to its end, holding every open name, for a message that lists them all.
    /// </summary>
    protected static void SkipElement(XmlReader reader)
    {
        if (reader.IsEmptyElement) { reader.Read(); return; }
        int depth = reader.Depth;
        reader.Read();
        while (reader.NodeType != XmlNodeType.EndElement || reader.Depth != depth)
        {
            if (reader.NodeType == XmlNodeType.None) throw new XmlException("Unexpected end of the document.");
            if (reader.NodeType == XmlNodeType.Element && reader.Depth > MaxDepth)
            {
                var (line, pos) = RecordXml.Where(reader);
                throw new RecordFormatException($"Elements nested more than {MaxDepth} deep at line {line}, position {pos}.");
            }
            reader.Read();
        }
        reader.Read();
    }

    protected static bool IsNamed(XmlReader reader, string name) =>
        reader.NamespaceURI.Length == 0 && reader.LocalName == name;
}

/// <summary>A value written as element text.</summary>
abstract class ScalarCodec<T> : XmlCodec<T>
{
    /// <summary>What a reader of the message should expect ("an int", "a float", ...).</summary>
    protected abstract string Expected { get; }

    protected abstract string Format(T value);

    protected abstract bool TryParse(ReadOnlySpan<char> trimmed, out T value);

    public override void Write(XmlWriter writer, string name, T value) => writer.WriteElementString(name, Format(value));

    public override T Read(XmlReader reader, T existing)
    {
        var name = reader.LocalName;
        var (line, pos) = RecordXml.Where(reader);
        var text = ReadValueText(reader);
        if (TryParse(text.AsSpan().Trim(" \t\r\n"), out var value)) return value;
        throw new RecordFormatException($"<{name}> at line {line}, position {pos} holds \"{text}\", which is not {Expected}.");
    }
}
