using System.Reflection;
using System.Xml;

namespace BalloonField.Game;

/// <summary>
/// A record: one element per public field in declaration order; on reading, fields in any order, unknown
/// elements skipped, missing ones left at the constructor's value.
/// </summary>
sealed class RecordCodec<T> : XmlCodec<T?>, IRecordWriter where T : class, new()
{
    FieldBinding[] _fields = [];
    Dictionary<string, FieldBinding> _byName = new();

    public override string ItemName => typeof(T).Name;

    /// <summary>Fields are bound after the codec is cached, so a record may hold lists of itself.</summary>
    public void Bind(Func<Type, object> codecOf)
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .OrderBy(f => f.MetadataToken) // declaration order is the element order
            .ToArray();
        _fields = fields.Select(f => (FieldBinding)Activator.CreateInstance(
            typeof(RecordCodec<>.FieldBinding<>).MakeGenericType(typeof(T), f.FieldType), f, codecOf(f.FieldType))!).ToArray();
        _byName = _fields.ToDictionary(b => b.Name);
    }

    public override void Write(XmlWriter writer, string name, T? value)
    {
        if (value == null) return;
        writer.WriteStartElement(name);
        foreach (var field in _fields) field.Write(writer, value);
        writer.WriteEndElement();
    }

    public void WriteFields(XmlWriter writer, object record)
    {
        var value = (T)record;
        foreach (var field in _fields) field.Write(writer, value);
    }

    public override T? Read(XmlReader reader, T? existing)
    {
        var record = new T();
        if (EnterChildren(reader))
            while (NextChild(reader))
            {
                if (reader.NamespaceURI.Length == 0 && _byName.TryGetValue(reader.LocalName, out var field)) field.Read(reader, record);
                else SkipElement(reader);
            }
        return record;
    }

    abstract class FieldBinding
    {
        public abstract string Name { get; }
        public abstract void Write(XmlWriter writer, T record);
        public abstract void Read(XmlReader reader, T record);
    }

    sealed class FieldBinding<TValue> : FieldBinding
    {
        readonly string _name;
        readonly XmlCodec<TValue> _codec;
        readonly FieldInfo _field;

        // Plain reflection rather than compiled expressions: records are read and written a few times a play,
        // and compiling them cost the game's start a large library and a share of its memory.
        public FieldBinding(FieldInfo field, object codec)
        {
            _name = field.Name;
            _codec = (XmlCodec<TValue>)codec;
            _field = field;
        }

        TValue Get(T record) => (TValue)_field.GetValue(record)!;

        public override string Name => _name;
        public override void Write(XmlWriter writer, T record) => _codec.Write(writer, _name, Get(record));
        public override void Read(XmlReader reader, T record) => _field.SetValue(record, _codec.Read(reader, Get(record)));
    }
}
