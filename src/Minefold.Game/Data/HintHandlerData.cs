using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>Seconds before a hint would show; kept as authored, nothing shows hints yet.</summary>
public sealed class HintHandlerData
{
    [JsonInclude]
    public float TimeToHint { get; internal set; } = 5f;
}
