using System.Reflection;
using System.Runtime.CompilerServices;
using LaneBrawl.Engine.Assets;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Tests.Copies;

/// <summary>
/// Which fields a template copy takes over, read from the types by reflection: the rule the generated copies must
/// follow. Every instance field of a value type or a string, of a scene object, component or shared asset type, or an
/// array or list of those, declared by the type or a base type below <see cref="Component"/>, unless it is marked
/// [NotCopied] or is a read-only reference.
/// </summary>
public static class CopyRule
{
    public static IReadOnlyList<FieldInfo> Fields(Type type)
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.FieldType.IsValueType) continue;
                if (f.GetCustomAttribute<NotCopiedAttribute>() != null) continue;
                if (f.GetCustomAttribute<CompilerGeneratedAttribute>() != null && typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (IsCopyable(f.FieldType)) list.Add(f);
            }
        }
        return list;
    }

    public static bool IsSubtreeReference(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    public static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static bool IsCopyable(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return true;
        if (IsSubtreeReference(t) || typeof(IAsset).IsAssignableFrom(t)) return true;
        if (t.IsArray) return IsCopyable(t.GetElementType()!);
        return IsList(t) && IsCopyable(t.GetGenericArguments()[0]);
    }
}
