namespace LaneBrawl.Engine.Video;

/// <summary>Opening, then Playing; Failed when it cannot be played at all; Ended when a loop cannot go on (it cannot go back to its start).</summary>
public enum VideoState { Opening, Playing, Failed, Ended }
