/*
 * Tells VideoPlayer whether to wait, advance its time or report failure.
 */
namespace LaneBrawl.Engine.Video;

public enum VideoState { Opening, Playing, Failed }
