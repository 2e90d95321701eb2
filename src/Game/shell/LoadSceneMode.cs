namespace LaneBrawl.Shell;

/// <summary>How a scene joins the loaded ones; the game always adds scenes on top of the root.</summary>
public enum LoadSceneMode { Single, Additive }
