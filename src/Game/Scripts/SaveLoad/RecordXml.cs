namespace BalloonField.Game;

/// <summary>The one writer and reader of the records' XML form.</summary>
public static class RecordXml
{
    public static string ToText(object record) => throw new NotImplementedException();
    public static byte[] ToBytes(object record) => throw new NotImplementedException();
    public static void ToStream(object record, Stream output) => throw new NotImplementedException();
    public static T FromText<T>(string text) where T : class => throw new NotImplementedException();
    public static T FromStream<T>(Stream input) where T : class => throw new NotImplementedException();
}
