namespace Minefold.Game.Tutorial;

/// <summary>A place a tutorial file names: the shop box, a zone's block, a cell, a box container or a piece of interface.</summary>
public readonly record struct TargetReference(TargetReferenceKind Kind, string Name, int Column, int Row);
