/*
 * Names three play modes, with NONE as the default of an unset field.
 */
namespace LaneBrawl.Shell;

public enum GameMode { NONE = 0, TASK = 1, FREE = 2 }
