/*
 * Defines one input event of a replay and its one-line text form. ToLine writes the form that
 * InputRecorder saves, and TryParse reads it back for InputScript, so a change to one needs the
 * matching change in the other. Both use the invariant culture for coordinates, which keeps a
 * replay readable on a machine with another decimal separator.
 */
using System.Globalization;
using System.Numerics;

namespace LaneBrawl.Engine.Input;

public enum InputEventKind { Down, Up, Move, Key }

/// <summary>One recorded input event, applied before the frame <see cref="Frame"/> runs.</summary>
public readonly record struct InputEvent(long Frame, InputEventKind Kind, Vector2 Position, Key Key)
{
    /// <summary>
    /// Coordinates keep at most two decimals, so 12.346 is written as 12.35 and a replayed position
    /// can differ slightly from the recorded one.
    /// </summary>
    public string ToLine() => Kind switch
    {
        InputEventKind.Key => $"{Frame} key {KeyNames.ToName(Key)}",
        _ => string.Create(CultureInfo.InvariantCulture,
            $"{Frame} {Kind.ToString().ToLowerInvariant()} {Position.X:0.##} {Position.Y:0.##}"),
    };

    /// <summary>Parses "FRAME down X Y", "FRAME up X Y", "FRAME move X Y" or "FRAME key NAME".</summary>
    public static bool TryParse(string line, out InputEvent ev, out string? error)
    {
        // On failure the event stays at its default and the error is set; on success the error is
        // null, which InputScript relies on when it counts bad lines.
        ev = default;
        error = null;
        // A null separator splits on any whitespace, and empty parts are dropped, so tabs and
        // repeated spaces are accepted.
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long frame) || frame < 0)
        {
            error = "expected 'FRAME kind ...' with a frame number";
            return false;
        }
        switch (parts[1].ToLowerInvariant())
        {
            case "key":
                if (parts.Length != 3 || !KeyNames.TryParse(parts[2], out var key)) { error = $"unknown key '{Diagnostics.LogText.Cut(parts[^1], 40)}'"; return false; }
                ev = new InputEvent(frame, InputEventKind.Key, default, key);
                return true;
            case "down" or "up" or "move":
                // Float parsing accepts "NaN" and "Infinity", hence the separate finite check
                // before a position reaches the pointer.
                if (parts.Length != 4
                    || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                {
                    error = "expected two coordinates";
                    return false;
                }
                var kind = parts[1].ToLowerInvariant() switch { "down" => InputEventKind.Down, "up" => InputEventKind.Up, _ => InputEventKind.Move };
                ev = new InputEvent(frame, kind, new Vector2(x, y), Key.None);
                return true;
            default:
                error = $"unknown event '{Diagnostics.LogText.Cut(parts[1], 40)}'";
                return false;
        }
    }
}
