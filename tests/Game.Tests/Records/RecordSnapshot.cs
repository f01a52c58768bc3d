using System.Text.Json;
using System.Text.Json.Serialization;

namespace BalloonField.Game.Tests.Records;

/// <summary>A record's every public field as JSON: an independent view for comparing records deeply.</summary>
static class RecordSnapshot
{
    static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string Of(object? record) => JsonSerializer.Serialize(record, record?.GetType() ?? typeof(object), Options);
}
