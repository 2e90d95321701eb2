using System.Globalization;
using System.Text.Json;
using LaneBrawl.Engine.Replay;
using LaneBrawl.Engine.Storage;
using LaneBrawl.Engine.Time;

namespace LaneBrawl.Frame;

/// <summary>
/// A game's best run as the data folder keeps it: the score, the build that played it, what its scene started from
/// (the random numbers' state and the game's progress) and its tape. A best run that could not be kept (something came
/// over it, or it was too long) keeps its score and why, without a tape.
/// </summary>
public sealed record BestRun(int Game, int Score, string Build, string Version, RandomState Random, int? Progress, FrameTape? Tape, string? NotKept)
{
    /// <summary>Why a best run has no tape: something from outside the game came over it, or it was too long to keep.</summary>
    public const string Interrupted = "interrupted", TooLong = "too long";

    public bool FromThisBuild => Build == BuildIdentity.Id;

    public void Write(Utf8JsonWriter w, byte[]? packedTape)
    {
        w.WriteStartObject();
        w.WriteNumber("game", Game);
        w.WriteNumber("score", Score);
        w.WriteString("build", Build);
        w.WriteString("version", Version);
        w.WriteStartArray("random");
        foreach (uint word in new[] { Random.S0, Random.S1, Random.S2, Random.S3 }) w.WriteNumberValue(word);
        w.WriteEndArray();
        w.WriteNumber("seed", Random.Seed);
        if (Progress is { } p) w.WriteNumber("progress", p);
        if (Tape != null && packedTape != null)
        {
            w.WriteNumber("frames", Tape.Frames);
            w.WriteNumber("seconds", Math.Round(Tape.Seconds, 2));
            w.WriteBase64String("tape", packedTape);
        }
        else w.WriteString("notKept", NotKept ?? Interrupted);
        w.WriteEndObject();
    }

    /// <summary>Reads a record; one that is not of game <paramref name="game"/>'s shape is damage.</summary>
    public static BestRun Parse(JsonElement root, int game)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new DataFileDamage("the record is not an object");
        int number = root.GetProperty("game").GetInt32();
        if (number != game) throw new DataFileDamage($"the record is of game {number}, not {game}");
        int score = root.GetProperty("score").GetInt32();
        if (score < 0) throw new DataFileDamage("the record's score is below zero");
        string build = Text(root, "build", 64), version = Text(root, "version", 200);
        var words = root.GetProperty("random");
        if (words.ValueKind != JsonValueKind.Array || words.GetArrayLength() != 4) throw new DataFileDamage("the record's random state is not four numbers");
        var w = words.EnumerateArray().Select(e => e.GetUInt32()).ToArray();
        if ((w[0] | w[1] | w[2] | w[3]) == 0) throw new DataFileDamage("the record's random state is all zero");
        var random = new RandomState(w[0], w[1], w[2], w[3], root.GetProperty("seed").GetInt32());
        int? progress = root.TryGetProperty("progress", out var p) ? p.GetInt32() : null;
        if (root.TryGetProperty("tape", out var tape))
            return new BestRun(number, score, build, version, random, progress, FrameTape.Unpack(tape.GetBytesFromBase64()), null);
        string why = Text(root, "notKept", 40);
        return new BestRun(number, score, build, version, random, progress, null, why);
    }

    static string Text(JsonElement root, string name, int max)
    {
        string s = root.GetProperty(name).GetString() ?? throw new DataFileDamage($"the record's {name} is not a text");
        if (s.Length > max) throw new DataFileDamage($"the record's {name} is longer than {max.ToString(CultureInfo.InvariantCulture)} characters");
        return s;
    }
}
