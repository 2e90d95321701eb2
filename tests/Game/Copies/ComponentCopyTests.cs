/*
 * Runs two theories over the concrete component types of the engine and game assemblies. The first
 * compares the field names the copier reports with those CopyRule reads. The second fills a
 * template with values from Samples, copies it, pairs the two object trees and compares field by
 * field in AssertCopied. Both take their fields from CopyRule.Fields, so a change to that rule
 * moves both tests at once. Types travel as full names, which TypeNamed turns back into types.
 */
using System.Collections;
using System.Reflection;
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Hosting;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Copies;

/// <summary>
/// Template copies are written at compile time, one per component type. Held against the copy rule read by reflection,
/// every component type of the engine and the game copies exactly the fields the rule names, and a copy of a template
/// whose every such field holds a value of its own carries each of them over: values equal, references into the
/// subtree pointed at the copy's objects, arrays and lists new.
/// </summary>
public class ComponentCopyTests
{
    /// <summary>
    /// Sorted by full name so that the cases keep one order, and so that ComponentOf, which takes
    /// the first match, picks the same type in each run.
    /// </summary>
    static readonly Type[] Components = new[] { typeof(Component).Assembly, typeof(Game).Assembly }
        .SelectMany(a => a.GetTypes())
        .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();

    public static TheoryData<string> ComponentTypes()
    {
        var data = new TheoryData<string>();
        foreach (var t in Components) data.Add(t.FullName!);
        return data;
    }

    static Type TypeNamed(string name) => Components.Single(t => t.FullName == name);

    [Fact]
    public void Every_component_type_of_the_engine_and_the_game_is_listed()
    {
        Assert.Contains(typeof(LaneBrawl.Runner.RoadsideScenery), Components);
        Assert.Contains(typeof(LaneBrawl.Engine.UI.UILabel), Components);
        // A type the scan misses would just have no case and fail nothing, so a lower bound on the
        // count guards the scan itself.
        Assert.True(Components.Length > 80, $"{Components.Length} component types");
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void The_generated_copy_takes_over_the_fields_the_rule_names(string typeName)
    {
        var type = TypeNamed(typeName);
        // The declaring type is part of the name because a base and a derived type may each have a
        // private field of the same name. Both sides are sorted, so order doesn't count.
        var expected = CopyRule.Fields(type).Select(f => $"{f.DeclaringType!.Name}.{f.Name}").Order(StringComparer.Ordinal);
        var generated = TemplateCopier.CopiedFields(type).Order(StringComparer.Ordinal);
        Assert.Equal(expected, generated);
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void A_copy_carries_every_field_over(string typeName)
    {
        var type = TypeNamed(typeName);
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var holder = runtime.CreateObject("holder");
        holder.Hide(); // nothing in the test runs a lifecycle step
        var template = runtime.CreateObject("template", holder);
        // A child of the template, so references to it lie inside the copied subtree and must be
        // redirected to the copy.
        var inner = runtime.CreateObject("inner", template);
        var component = template.AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
        // A second instance, never attached, supplies the starting values. Each sample differs
        // from them, so a field the copier skips shows its default in the copy and fails.
        var fresh = Activator.CreateInstance(type, nonPublic: true)!;
        var samples = new Samples(inner);
        var fields = CopyRule.Fields(type);
        foreach (var f in fields) f.SetValue(component, samples.Different(f.FieldType, f.GetValue(fresh), f.Name));

        // Copied only after the loop: sampling a component field adds a component to inner, and
        // that has to be in the subtree by now.
        var copyRoot = TemplateCopier.Copy(template, holder);
        var copy = copyRoot.Components[0];
        Assert.IsType(type, copy);
        // Keyed by identity, so that two objects that compare equal still get an entry each.
        var counterparts = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Pair(template, copyRoot, counterparts);
        foreach (var f in fields)
            AssertCopied(f.FieldType, f.GetValue(component), f.GetValue(copy), counterparts, $"{f.DeclaringType!.Name}.{f.Name}");
    }

    /// <summary>
    /// Walks both trees in step and maps each template object and component to the one at the same
    /// index in the copy. It relies on the copier keeping the order of components and children; a
    /// missing one throws here.
    /// </summary>
    static void Pair(SceneObject a, SceneObject b, Dictionary<object, object> into)
    {
        into[a] = b;
        for (int i = 0; i < a.Components.Count; i++) into[a.Components[i]] = b.Components[i];
        for (int i = 0; i < a.Children.Count; i++) Pair(a.Children[i], b.Children[i], into);
    }

    /// <summary>
    /// Chooses the check by the declared type, not the run-time type. Null must stay null, subtree
    /// references must map to their counterpart, arrays and lists must be new and are checked item
    /// by item, and the rest, shared assets included, is compared with Equals.
    /// </summary>
    static void AssertCopied(Type type, object? template, object? copy, Dictionary<object, object> counterparts, string field)
    {
        if (template == null)
        {
            Assert.Null(copy);
            return;
        }
        if (CopyRule.IsSubtreeReference(type))
        {
            // The lookup throws for an object outside the template's subtree; Samples hands out
            // only inner and components on inner, so each has an entry.
            Assert.True(ReferenceEquals(counterparts[template], copy), $"{field}: not the copy's own object");
            return;
        }
        if (type.IsArray || CopyRule.IsList(type))
        {
            Assert.False(ReferenceEquals(template, copy), $"{field}: the template's own {type.Name}");
            var item = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var a = ((IEnumerable)template).Cast<object?>().ToList();
            var b = Assert.IsAssignableFrom<IEnumerable>(copy).Cast<object?>().ToList();
            Assert.Equal(a.Count, b.Count);
            for (int i = 0; i < a.Count; i++) AssertCopied(item, a[i], b[i], counterparts, $"{field}[{i}]");
            return;
        }
        Assert.True(Equals(template, copy), $"{field}: {copy} instead of {template}");
    }

    /// <summary>Values for a template's fields that differ from what a new component holds.</summary>
    sealed class Samples
    {
        readonly SceneObject inner;
        readonly Texture texture = new(2, 2, "sample");
        /// <summary>
        /// Advances with each number or enum sampled, so fields of one type get different values
        /// and a copy that swaps two of them is caught.
        /// </summary>
        int next = 3;

        public Samples(SceneObject inner) => this.inner = inner;

        /// <summary>
        /// Gives a value for type t that differs from fresh, which may be null for references and
        /// nullables. The order of the tests matters: bool and enums must come before the primitive
        /// and struct branches that would also take them. A type with no branch throws, so a new
        /// kind of copied field needs one here.
        /// </summary>
        public object? Different(Type t, object? fresh, string salt)
        {
            if (t == typeof(string)) return (fresh as string) + "-" + salt;
            if (t == typeof(SceneObject)) return inner;
            if (typeof(Component).IsAssignableFrom(t)) return ComponentOf(t);
            if (t == typeof(Texture)) return texture;
            if (t == typeof(Sprite)) return Sprite.Whole(texture);
            if (t == typeof(AudioClip)) return new AudioClip(salt, new short[] { 1, 2 }, 22050, 1);
            if (t == typeof(LaneBrawl.Engine.Animation.AnimationClip)) return new LaneBrawl.Engine.Animation.AnimationClip(salt, 1f);
            if (t == typeof(LaneBrawl.Engine.Assets.IAsset)) return texture;
            if (t.IsArray)
            {
                var e = t.GetElementType()!;
                var a = Array.CreateInstance(e, 2);
                // The index goes into the salt, so two strings come out as "-name0" and "-name1"
                // and a reversed copy shows.
                for (int i = 0; i < 2; i++) a.SetValue(Different(e, Default(e), salt + i), i);
                return a;
            }
            if (CopyRule.IsList(t))
            {
                var e = t.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(t)!;
                for (int i = 0; i < 2; i++) list.Add(Different(e, Default(e), salt + i));
                return list;
            }
            var underlying = Nullable.GetUnderlyingType(t);
            // A boxed nullable is either null or its plain value, so null starts from the
            // underlying default: an empty int? with next at 3 becomes 3.
            if (underlying != null) return Different(underlying, fresh ?? Default(underlying), salt);
            if (t == typeof(bool)) return !(bool)fresh!;
            // The result needn't be a named member; an enum variable can hold any number of its
            // underlying type.
            if (t.IsEnum) return Enum.ToObject(t, Convert.ToInt64(fresh) + next++);
            if (t.IsPrimitive || t == typeof(decimal)) return Shifted(t, fresh!);
            if (t.IsValueType) return Struct(t, fresh!, salt);
            throw new InvalidOperationException($"no sample for {t}");
        }

        Component ComponentOf(Type t)
        {
            var concrete = t.IsAbstract || t == typeof(Component)
                ? Components.First(t.IsAssignableFrom)
                : t;
            // Attached to inner, so that Pair finds a counterpart for it. Each call adds another
            // component, which keeps two fields of one type apart.
            return inner.AddComponent((Component)Activator.CreateInstance(concrete, nonPublic: true)!);
        }

        object Shifted(Type t, object fresh)
        {
            int step = next++;
            return t == typeof(float) ? (float)fresh + step + 0.5f
                : t == typeof(double) ? (double)fresh + step + 0.5
                : t == typeof(decimal) ? (decimal)fresh + step
                : t == typeof(char) ? (char)((char)fresh + step)
                : t == typeof(IntPtr) ? (IntPtr)((long)(IntPtr)fresh + step)
                : t == typeof(UIntPtr) ? (UIntPtr)((ulong)(UIntPtr)fresh + (ulong)step)
                : Convert.ChangeType(unchecked(Convert.ToInt64(fresh) + step) & Largest(t), t);
        }

        // The largest value every integer type of that size holds, so that a shifted value stays in range.
        static long Largest(Type t) => t == typeof(long) || t == typeof(ulong) ? long.MaxValue
            : t == typeof(int) || t == typeof(uint) ? int.MaxValue
            : t == typeof(short) || t == typeof(ushort) ? short.MaxValue
            : sbyte.MaxValue;

        /// <summary>
        /// Changes the fields inside the box, since SetValue on an unboxed struct would write to a
        /// temporary copy. Nested structs recurse, while pointers and references other than strings
        /// keep their value. Three zero floats with next at 3 become 3.5, 4.5 and 5.5.
        /// </summary>
        object Struct(Type t, object fresh, string salt)
        {
            object boxed = fresh;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.FieldType.IsPointer || !(f.FieldType.IsValueType || f.FieldType == typeof(string))) continue;
                f.SetValue(boxed, Different(f.FieldType, f.GetValue(boxed), salt + "." + f.Name));
            }
            return boxed;
        }

        static object? Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;
    }
}
