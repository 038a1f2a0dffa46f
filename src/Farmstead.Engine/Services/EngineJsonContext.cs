using System.Text.Json.Serialization;

namespace Farmstead.Engine.Services;

/// <summary>
/// The metadata of every type this assembly writes or reads with the JSON serializer, made at build
/// time: the engine runs without reflection in a native build.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class EngineJsonContext : JsonSerializerContext;
