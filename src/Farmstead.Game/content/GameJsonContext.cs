using System.Text.Json.Serialization;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Content;

/// <summary>
/// The metadata of every type this assembly reads with the JSON serializer, made at build time so the
/// game reads its content without reflection (a native build has none). A new content record read by
/// <see cref="ContentReader.Record{T}"/> gets a line here.
/// </summary>
[JsonSerializable(typeof(ShopContent))]
[JsonSerializable(typeof(AdsSettings))]
[JsonSerializable(typeof(PowerUpsScriptableItem))]
[JsonSerializable(typeof(TutorialTexts))]
[JsonSerializable(typeof(AmbientLayout))]
[JsonSerializable(typeof(ConsentSettings))]
[JsonSerializable(typeof(MapLayout))]
[JsonSerializable(typeof(EventsContent))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
