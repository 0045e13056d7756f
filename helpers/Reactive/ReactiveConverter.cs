using Engine;
using Newtonsoft.Json;

namespace Tamsel.Helpers.Reactive;

/// <summary>
/// Stores an observable value as its plain value in JSON. Reading fills the member's existing observable
/// silently (its listeners stay attached and are not called), or makes a new one when there is none.
/// </summary>
public sealed class ReactiveConverter : JsonConverter
{
    /// <summary>Writes an observable value as its plain value; anything else is written as null with an error line.</summary>
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is IReadOnlyReactive reactive && !ReferenceEquals(reactive.Value, value))
        {
            serializer.Serialize(writer, reactive.Value, ReactiveUtility.GetReactiveValueType(value.GetType()));
            return;
        }

        if (value != null)
        {
            Log.Format(LogLevel.Error, "Data loss: {0}", value);
        }

        writer.WriteNull();
    }

    /// <summary>Reads a plain value into the existing observable, or into a new observable value of a supported type.</summary>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (existingValue is IReadWriteReactive existing)
        {
            existing.Value = serializer.Deserialize(reader, ReactiveUtility.GetReactiveValueType(objectType));
            return existing;
        }

        if (objectType.GetGenericTypeDefinition() == typeof(ReactiveValue<>))
        {
            var valueType = objectType.GetGenericArguments()[0];
            if (valueType == typeof(float) || valueType == typeof(int) || valueType == typeof(double) ||
                valueType == typeof(string) || valueType == typeof(bool))
            {
                var created = (IReadWriteReactive)Activator.CreateInstance(objectType)!;
                created.Value = serializer.Deserialize(reader, valueType);
                return created;
            }
        }

        var skipped = serializer.Deserialize(reader);
        Log.Format(LogLevel.Error, "Reading '{0}' as '{1}' into '{2}' is not implemented", skipped, objectType, existingValue);
        return null;
    }

    /// <summary>True for observable types whose value type cannot hold the observable itself.</summary>
    public override bool CanConvert(Type objectType)
    {
        var valueType = ReactiveUtility.GetReactiveValueType(objectType);
        return valueType != null && !valueType.IsAssignableFrom(objectType);
    }
}
