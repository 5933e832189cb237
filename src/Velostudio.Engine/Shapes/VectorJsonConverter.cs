/*
 * Plugs the two vector types into System.Text.Json through one factory: the serializer asks
 * CanConvert, then takes the matching nested converter from CreateConverter. Both converters hand
 * the array work to the shared ReadNumbers and WriteNumbers and keep only the component order, X
 * first, which must agree between Read and Write for values to survive a round trip.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velostudio.Engine;

/// <summary>Reads and writes Vector2 and Vector3 as arrays of two or three numbers.</summary>
internal sealed class VectorJsonConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(Vector2) || typeToConvert == typeof(Vector3);

    /// <summary>
    /// Any type but Vector2 gets the Vector3 converter, so this relies on CanConvert having
    /// admitted only those two.
    /// </summary>
    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options)
        => typeToConvert == typeof(Vector2) ? new Vector2Converter() : new Vector3Converter();

    /// <summary>
    /// The reader comes by ref so the caller's position advances; on success it rests on the
    /// closing EndArray, where the serializer requires a converter to stop.
    /// </summary>
    private static float[] ReadNumbers(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"Expected an array of {count} numbers.");
        var values = new float[count];
        int i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing i before the store makes a surplus number a JsonException, not an index
            // error: with count 2, [1,2,3] fails at the 3.
            if (reader.TokenType != JsonTokenType.Number || i >= count) throw new JsonException($"Expected an array of {count} numbers.");
            values[i++] = reader.GetSingle();
        }
        // Rejects short arrays: [1] with count 2 leaves i at 1.
        if (i != count) throw new JsonException($"Expected an array of {count} numbers.");
        return values;
    }

    private static void WriteNumbers(Utf8JsonWriter writer, params ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2);
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) => WriteNumbers(writer, value.X, value.Y);
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3);
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) => WriteNumbers(writer, value.X, value.Y, value.Z);
    }
}
