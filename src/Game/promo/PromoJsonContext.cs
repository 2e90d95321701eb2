using System.Text.Json.Serialization;

namespace LaneBrawl.Promo;

/// <summary>Compiled reader of the catalogue (members by their exact names; other keys ignored).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MoreGamesSever.MoreGamesData))]
internal sealed partial class PromoJsonContext : JsonSerializerContext
{
}
