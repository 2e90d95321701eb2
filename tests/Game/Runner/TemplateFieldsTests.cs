using LaneBrawl.Engine.Scene;
using LaneBrawl.Runner;
using LaneBrawl.Tests.Copies;

namespace LaneBrawl.Tests.Runner;

public class TemplateFieldsTests
{
    /// <summary>
    /// The level's first copies of its templates are made by the template copier, which takes over every field it knows
    /// unless the field is marked not to be copied. A reference, list or array added to one of these components is
    /// then shared with the template or remapped without a word: this list makes each such field a decision (mark it,
    /// or add it here), and a renewed copy must renew it too.
    /// </summary>
    [Fact]
    public void The_reference_fields_the_copier_takes_over_from_the_level_s_templates_are_these()
    {
        using var w = new RunnerWorld();
        var level = w.Level;
        var templates = new List<SceneObject> { level.m_roadTemplate, level.m_manTemplate.SceneObject, level.m_shieldTemplate };
        templates.AddRange(level.m_obstacleTemplates.Select(o => o.SceneObject));
        templates.Add(level.m_skill0EffectTemplate!.SceneObject);
        templates.Add(level.m_skill1EffectTemplate!.SceneObject);

        var types = new HashSet<Type>();
        foreach (var t in templates) Collect(t, types);
        var fields = types
            .SelectMany(CopyRule.Fields)
            .Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}")
            .Distinct()
            .Order(StringComparer.Ordinal);

        Assert.Equal(new[]
        {
            "Jipaiqigong.m_ball", "Jipaiqigong.m_bigBall", "Jipaiqigong.m_line",
            "Level0Man.game", "Level0Obstacle.game",
            "RoadsideScenery.m_variants",
            "SkillSweep.m_level", "SkillSweep.m_men", "SkillSweep.m_obstacles", "SkillSweep.m_player",
            "SpriteClip.m_spriteRenderer", "SpriteClip.m_textureAtlas",
            "SpriteRenderer.Sprite",
        }, fields);
    }

    static void Collect(SceneObject o, HashSet<Type> into)
    {
        foreach (var c in o.Components) into.Add(c.GetType());
        foreach (var child in o.Children) Collect(child, into);
    }
}
