using System.Numerics;

namespace Minefold.Bot;

/// <summary>One frame of the bot's script: a pointer event, or a frame with the finger lifted.</summary>
internal readonly record struct BotStep(BotStepKind Kind, Vector2 Position);
