using System.Text.Json.Serialization;

namespace Velostudio.Engine;

/// <summary>
/// Serialiser metadata for shapes made at build time, so reading a template's shapes walks no properties by
/// reflection. Its options are the ones shapes are written and read with.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowOutOfOrderMetadataProperties = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    Converters = [typeof(VectorJsonConverter)])]
[JsonSerializable(typeof(Shape))]
internal sealed partial class ShapeJsonContext : JsonSerializerContext;
