using System.Text.Json.Serialization;

namespace Heft.Game;

/// <summary>The JSON contracts the level files write with, made at build time.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class LevelFileJson : JsonSerializerContext
{
}
