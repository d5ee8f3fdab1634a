namespace Minefold.Game.Data;

/// <summary>A template name written in a content file, with where it was written.</summary>
public readonly record struct TemplateReference(string File, string? ObjectName, string Field, string Name);
