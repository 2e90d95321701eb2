/*
 * Checks that writing a Dumbbell's mass stores a bounded value and rescales its plates in x and y.
 * The first Step applies the mass set in the field; later writes go through the property and act
 * at once, without a Step.
 */
using System.Numerics;
using LaneBrawl.Engine.Scene;
using LaneBrawl.LoadYard;
namespace LaneBrawl.Tests.Extras;

public class DumbbellTests
{
    [Theory]
    [InlineData(1f, 1f, 0.33f)]
    [InlineData(0.5f, 1f, 0.33f)]
    [InlineData(20f, 20f, 0.9f)]
    [InlineData(float.NaN, 1f, 0.33f)]
    public void The_plates_follow_the_mass_written(float written, float stored, float scale)
    {
        using var w = new PropWorld();
        Dumbbell bell = null!;
        SceneObject[] plates = null!;
        w.Build(s =>
        {
            var o = s.CreateObject("dumbbell");
            plates = new[] { s.CreateObject("plateL", o), s.CreateObject("plateR", o) };
            bell = (Dumbbell)o.AddComponent(new Dumbbell { m_ironSheets = plates, m_mass = 7 });
        });
        w.Step();
        // The expected scales fit 0.3 + 0.03 × mass: 7 gives 0.51, 1 gives 0.33 and 20 gives 0.9.
        Assert.Equal(new Vector3(0.51f, 0.51f, 0), plates[0].LocalScale);
        bell.mass = written;
        // Masses below 1 are raised to 1. NaN also becomes 1, though it compares false with every
        // number.
        Assert.Equal(stored, bell.mass);
        foreach (var p in plates)
        {
            Assert.Equal(scale, p.LocalScale.X, 4);
            Assert.Equal(scale, p.LocalScale.Y, 4);
            Assert.Equal(0f, p.LocalScale.Z);
        }
    }

    [Fact]
    public void A_dumbbell_without_plates_or_with_a_missing_one_takes_its_mass()
    {
        using var w = new PropWorld();
        Dumbbell none = null!, gap = null!;
        SceneObject plate = null!;
        w.Build(s =>
        {
            none = (Dumbbell)s.CreateObject("none").AddComponent(new Dumbbell { m_mass = 0 });
            var o = s.CreateObject("gap");
            plate = s.CreateObject("plate", o);
            gap = (Dumbbell)o.AddComponent(new Dumbbell { m_ironSheets = new SceneObject?[] { null, plate } });
        });
        w.Step();
        // The first step raises a field value of 0 to the minimum as well.
        Assert.Equal(1f, none.mass);
        none.mass = 5;
        Assert.Equal(5f, none.mass);
        // The array now holds a null and a destroyed plate, and the write has to pass over both.
        plate.Destroy();
        w.Step();
        gap.mass = 10;
        Assert.Equal(10f, gap.mass);
        Assert.Equal(0, w.W.Runtime.ExceptionCount);
    }
}
