using System.Numerics;
using System.Xml;

namespace BalloonField.Game;

/// <summary>A three-component vector: elements x, y, z; a missing coordinate stays 0.</summary>
sealed class Vector3Codec : XmlCodec<Vector3>
{
    readonly FloatCodec _float = new();

    public override string ItemName => "Vector3";

    public override void Write(XmlWriter writer, string name, Vector3 value)
    {
        writer.WriteStartElement(name);
        _float.Write(writer, "x", value.X);
        _float.Write(writer, "y", value.Y);
        _float.Write(writer, "z", value.Z);
        writer.WriteEndElement();
    }

    public override Vector3 Read(XmlReader reader, Vector3 existing)
    {
        var v = Vector3.Zero;
        if (EnterChildren(reader))
            while (NextChild(reader))
            {
                if (IsNamed(reader, "x")) v.X = _float.Read(reader, 0);
                else if (IsNamed(reader, "y")) v.Y = _float.Read(reader, 0);
                else if (IsNamed(reader, "z")) v.Z = _float.Read(reader, 0);
                else SkipElement(reader);
            }
        return v;
    }
}

/// <summary>One element per item, named by the item type; items of another name are skipped.</summary>
sealed class ListCodec<T> : XmlCodec<List<T>?>
{
    readonly XmlCodec<T> _item;
    public ListCodec(XmlCodec<T> item) => _item = item;

    public override string ItemName => RecordXml.ArrayName(_item.ItemName);

    public override void Write(XmlWriter writer, string name, List<T>? value)
    {
        if (value == null) return;
        writer.WriteStartElement(name);
        string itemName = _item.ItemName;
        foreach (var item in value) _item.Write(writer, itemName, item);
        writer.WriteEndElement();
    }

    public override List<T>? Read(XmlReader reader, List<T>? existing)
    {
        var list = existing ?? new List<T>();
        ReadItems(reader, _item, list);
        return list;
    }

    internal static void ReadItems(XmlReader reader, XmlCodec<T> item, List<T> into)
    {
        string itemName = item.ItemName;
        if (EnterChildren(reader))
            while (NextChild(reader))
            {
                if (IsNamed(reader, itemName)) into.Add(item.Read(reader, default!));
                else SkipElement(reader);
            }
    }
}

/// <summary>An array item (a wall line's points) reads and writes like a list; reading makes a new array.</summary>
sealed class ArrayCodec<T> : XmlCodec<T[]?>
{
    readonly XmlCodec<T> _item;
    public ArrayCodec(XmlCodec<T> item) => _item = item;

    public override string ItemName => RecordXml.ArrayName(_item.ItemName);

    public override void Write(XmlWriter writer, string name, T[]? value)
    {
        if (value == null) return;
        writer.WriteStartElement(name);
        string itemName = _item.ItemName;
        foreach (var item in value) _item.Write(writer, itemName, item);
        writer.WriteEndElement();
    }

    public override T[]? Read(XmlReader reader, T[]? existing)
    {
        var items = new List<T>(2);
        ListCodec<T>.ReadItems(reader, _item, items);
        return items.ToArray();
    }
}
