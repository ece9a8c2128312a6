/*
 * Converts between a Vector3 and a JSON array in X, Y, Z order. Read accepts exactly three numbers
 * and throws JsonException for anything else; Write produces the same shape, so its output can be
 * read back.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Propwash.Game.Content.Levels;

/// <summary>Reads and writes a vector as a JSON array of three numbers, the way designers type positions.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("expected an array of three numbers [x, y, z]");
        Span<float> v = stackalloc float[3];
        int n = 0;
        // Stops on the closing bracket, which is where the serializer expects a converter to leave
        // the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException("expected an array of three numbers [x, y, z]");
            // Extra numbers are counted but not stored: [1, 2, 3, 4] stays within the buffer, ends
            // with n at 4 and is rejected below with "found 4".
            if (n < 3) v[n] = reader.GetSingle();
            n++;
        }
        if (n != 3) throw new JsonException($"expected 3 numbers [x, y, z], found {n}");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
