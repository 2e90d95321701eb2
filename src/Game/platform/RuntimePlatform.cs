namespace LaneBrawl.Platform;

/// <summary>What the game believes it runs on. The desktop build plays the phone's part (Android).</summary>
public enum RuntimePlatform { Android, IPhone, Other }
