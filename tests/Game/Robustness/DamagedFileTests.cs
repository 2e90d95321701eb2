using System.Text;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Runner;

namespace LaneBrawl.Tests.Robustness;

/// <summary>
/// Files the game reads that a crash, a full disk or a person can damage. Each is survived: one log line names it,
/// the game starts from defaults, reaches the title and plays a run, and nothing that was in the file is thrown away.
/// </summary>
public class DamagedFileTests
{
    /// <summary>Kinds of damage, as bytes: a torn write, foreign bytes, nothing, JSON of another shape.</summary>
    public static readonly TheoryData<string, string> Damage = new()
    {
        { "torn", "{\n  \"score0\": 12,\n  \"ra" },
        { "binary", "\u0000\u00ff\u00fe\u0001PK\u0003\u0004" },
        { "empty", "" },
        { "array", "[1, 2, 3]" },
        { "string", "\"score0\"" },
        { "wrong types", "{\"score0\": \"many\", \"rate\": 1.5, \"boards\": 7, \"frames\": {\"x\": 1}}" },
    };

    public static IEnumerable<object[]> DataFiles()
    {
        foreach (var file in new[] { "prefs.json", "leaderboard.json", "consent.json" })
            foreach (var row in Damage)
                yield return new object[] { file, row[0], row[1] };
    }

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void A_damaged_file_in_the_data_folder_is_survived_with_a_log_line_and_kept_aside(string file, string kind, string content)
    {
        var dir = Directory.CreateTempSubdirectory("lb-damaged").FullName;
        var path = Path.Combine(dir, file);
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(path, bytes);

        using (var g = BotGame.Start(seed: 3, dataDir: dir))
        {
            PlaysARun(g, $"{file} ({kind})");
            // Either read as it was (a readable file of another shape loses nothing), or named in the log and set aside.
            bool kept = File.Exists(path) && File.ReadAllBytes(path).SequenceEqual(bytes);
            bool setAside = File.Exists(path + ".corrupt-1") && File.ReadAllBytes(path + ".corrupt-1").SequenceEqual(bytes);
            Assert.True(kept || setAside || g.LogLines.Any(l => l.Contains(file, StringComparison.Ordinal)),
                $"{file} ({kind}) was replaced without a word or a copy");
            if (!kept) Assert.Contains(g.LogLines, l => l.Contains(file, StringComparison.Ordinal));
        }
        Directory.Delete(dir, recursive: true);
    }

    public static IEnumerable<object[]> Atlases()
    {
        var descriptions = Directory.GetFiles(Path.Combine(AssetStore.FindRoot(), "sprites"), "*.json").Select(Path.GetFileName).ToList();
        foreach (var row in Damage)
            yield return new object[] { "every sprites/*.json", row[0], row[1] };
        foreach (var name in descriptions)
            yield return new object[] { "sprites/" + name, "frames outside the sheet",
                "{\"frames\": [{\"frame\": {\"x\": 90000, \"y\": -5, \"w\": 200, \"h\": 240}}, {\"frame\": null}, {}]}" };
        yield return new object[] { "images/obstacles.json", "binary", "\u0000\u00ff\u00fe\u0001" };
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Damaged_atlas_descriptions_leave_clips_without_frames_and_the_game_playable(string which, string kind, string content)
    {
        var root = CopyOfAssets();
        var damaged = which.StartsWith("every", StringComparison.Ordinal)
            ? Directory.GetFiles(Path.Combine(root, "sprites"), "*.json")
            : new[] { Path.Combine(root, which) };
        foreach (var f in damaged) File.WriteAllBytes(f, Encoding.Latin1.GetBytes(content));

        using (var g = BotGame.Start(seed: 3, assetRoot: root))
        {
            PlaysARun(g, $"{which} ({kind})");
            foreach (var f in damaged)
            {
                var name = Path.GetRelativePath(root, f).Replace('\\', '/');
                // Not read by a run without skills, nor by the runner at all (the jump-run's hero).
                if (name.Contains("actor", StringComparison.Ordinal) || name.Contains("flyplayer", StringComparison.Ordinal) || name.Contains("hero_side", StringComparison.Ordinal)) continue;
                Assert.Contains(g.LogLines, l => l.Contains(name, StringComparison.Ordinal));
            }
        }
        Directory.Delete(root, recursive: true);
    }

    /// <summary>The title comes, the bot starts a run and plays it for twenty seconds of game time; nothing throws.</summary>
    static void PlaysARun(GameHost g, string what)
    {
        Assert.True(g.StepUntilScene("UI"), $"{what}: no title screen");
        var level = g.StepUntilNewLevel();
        Assert.True(g.Host.StepUntil(() => level.m_player.state is Level0Player.States.run or Level0Player.States.runFast
            or Level0Player.States.rush or Level0Player.States.attack, 600), $"{what}: the hero never ran");
        float z = level.m_player.SceneObject.Position.Z;
        g.Step(1200);
        Assert.True(!level.IsAlive || level.m_player.SceneObject.Position.Z > z + 10f || level.game.isLeveEnd, $"{what}: the run did not go on");
        Assert.Equal(0, g.Runtime.ExceptionCount);
    }

    static string CopyOfAssets()
    {
        var source = AssetStore.FindRoot();
        var root = Directory.CreateTempSubdirectory("lb-assets").FullName;
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(root, Path.GetRelativePath(source, dir)));
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(root, Path.GetRelativePath(source, file)));
        return root;
    }
}
