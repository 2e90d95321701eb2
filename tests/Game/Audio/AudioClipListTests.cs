/*
 * Holds the name table, the setter and the properties of AudioClipList against its public
 * AudioClip fields. The fields are read from the type by reflection, so a field added without a
 * table entry, or an entry without a field, fails the first test. The second walks the table and
 * shows that each name writes and reads one field.
 */
using System.Reflection;
using LaneBrawl.Audio;
using LaneBrawl.Engine.Audio;

namespace LaneBrawl.Tests.Audio;

public class AudioClipListTests
{
    static FieldInfo[] ClipFields() => typeof(AudioClipList)
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => f.FieldType == typeof(AudioClip))
        .ToArray();

    [Fact]
    public void The_table_names_every_clip_field_once()
    {
        var fields = ClipFields().Select(f => f.Name).Order(StringComparer.Ordinal);
        var named = AudioClipList.ClipNames.Select(n => "m_" + n).Order(StringComparer.Ordinal);
        Assert.Equal(fields, named);
        Assert.Equal(23, AudioClipList.ClipNames.Length);
    }

    [Fact]
    public void Each_name_sets_its_own_field_and_no_other()
    {
        foreach (var name in AudioClipList.ClipNames)
        {
            // A new list for each name, so that a clip set under an earlier name can't hide a
            // wrong write.
            var list = new AudioClipList();
            var clip = new AudioClip(name, new short[] { 1 }, 22050, 1);
            list.Set(name, clip);
            foreach (var f in ClipFields())
                Assert.Equal(f.Name == "m_" + name ? clip : null, f.GetValue(list));
            // The property of the same name reads it back.
            Assert.Same(clip, typeof(AudioClipList).GetProperty(name)!.GetValue(list));
        }
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        // Set takes names without the "m_" prefix the fields carry; the prefixed form must throw
        // and be quoted in the message.
        var e = Assert.Throws<ArgumentException>(() => new AudioClipList().Set("m_failSound", null));
        Assert.Contains("m_failSound", e.Message);
    }
}
