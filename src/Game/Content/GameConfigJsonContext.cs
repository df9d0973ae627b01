using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Content;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameConfigFile))]
internal sealed partial class GameConfigJsonContext : JsonSerializerContext
{
}
