namespace LaneBrawl.Session;

/// <summary>Which host runs the game: a window (which plays the phone's part) or none.</summary>
public enum HostKind { Window, Headless }
