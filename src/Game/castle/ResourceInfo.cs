namespace Spirehold.Game.Castle;

/// <summary>A coin generator's current content and its capacity.</summary>
public readonly record struct ResourceInfo(double amount, double cap);
