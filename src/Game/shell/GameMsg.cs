/*
 * Carries one event through MsgManager, which finds the listeners by the exact, case-sensitive
 * text of type and hands each of them the same instance.
 */
namespace LaneBrawl.Shell;

/// <summary>A message on the bus: a type and optional information; built once and never changed.</summary>
public sealed class GameMsg
{
    public const string CHANGE_LANGUAGE = "changeLanguage";
    public const string LEVEL_INIT = "levelInit";
    public const string LEVEL_START = "levelStart";
    public const string LEVEL_COMPLETED = "levelCompleted";
    public const string LEVEL_FAILED = "levelFailed";
    public const string PAUSE_GAME = "pauseGame";
    public const string UPDATE_INFO_TEXT = "updateInfoText";
    public const string UPDATE_LEVEL_TIME = "updateLevelTime";
    public const string BACK_TITLE_UI = "backTitleUI";
    public const string UPGRADE = "upgrade";

    public GameMsg(string type, object? info = null)
    {
        this.type = type;
        this.info = info;
    }

    public readonly string type;
    /// <summary>
    /// Untyped, so a listener must know from type what to cast it to, and must allow for null.
    /// </summary>
    public readonly object? info;

    /// <summary>
    /// With type "upgrade", info 3 gives "upgrade(3)" and null gives "upgrade".
    /// </summary>
    public override string ToString() => info == null ? type : $"{type}({info})";
}
