namespace LaneBrawl.Engine.Storage;

/// <summary>Thrown by a data file's parser when well-formed JSON is not of the shape the game writes.</summary>
public sealed class DataFileDamage(string message) : Exception(message);
