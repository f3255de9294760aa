using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tallowick;

/// <summary>
/// Readers for the tuning read at start-up, generated when the game is built: the first frame does not wait for
/// them to be made by reflection. The settings are those of <see cref="GameResources.RecordOptions"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(RoundConfig))]
[JsonSerializable(typeof(EconomyConfig))]
[JsonSerializable(typeof(OnlineServiceSettings))]
sealed partial class TuningJson : JsonSerializerContext;
