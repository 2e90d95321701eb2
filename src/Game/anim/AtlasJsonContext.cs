using System.Text.Json.Serialization;

namespace LaneBrawl.Anim;

/// <summary>Compiled readers for atlas descriptions (members by their exact names; missing ones keep their defaults).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AnimDataManager.FramesData))]
internal sealed partial class AtlasJsonContext : JsonSerializerContext
{
}
