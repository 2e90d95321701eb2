using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace LaneBrawl.CopyGen;

/// <summary>
/// The copy of one component type: how to construct it and the fields it declares that a copy takes over. The rule is
/// the template copier's: every instance field of a value type or a string, of a scene object, component or shared
/// asset type, or an array or list of those, unless it is marked [NotCopied] or is a read-only reference. References
/// to scene objects and components are remapped into the copy's subtree; arrays and lists are copied anew.
/// </summary>
internal sealed class TypeCopy
{
    const string Engine = "global::LaneBrawl.Engine.Scene.";

    static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers | SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    readonly string typeName;
    readonly bool isAbstract;
    readonly string? constructor; // "new" for a callable one, "accessor" for a hidden one, null for none
    readonly List<FieldCopy> fields;

    TypeCopy(string typeName, bool isAbstract, string? constructor, List<FieldCopy> fields, List<Problem> problems)
    {
        this.typeName = typeName;
        this.isAbstract = isAbstract;
        this.constructor = constructor;
        this.fields = fields;
        Problems = problems;
    }

    public string Key => typeName;
    public IReadOnlyList<Problem> Problems { get; }

    /// <summary>The copy of <paramref name="t"/>, or null when it is no component or the generated code cannot name it.</summary>
    public static TypeCopy? Of(INamedTypeSymbol t, Compilation compilation)
    {
        if (t.IsGenericType || !DerivesFrom(t.BaseType, "LaneBrawl.Engine.Scene.Component")) return null;
        // A private class nested in another (a test's helper) cannot be named here; copying one fails with a message.
        if (!compilation.IsSymbolAccessibleWithin(t, compilation.Assembly)) return null;

        var fields = new List<FieldCopy>();
        var problems = new List<Problem>();
        foreach (var f in t.GetMembers().OfType<IFieldSymbol>())
        {
            if (f.IsStatic || f.IsConst) continue;
            if (f.IsReadOnly && !f.Type.IsValueType) continue;
            if (f.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "LaneBrawl.Engine.Scene.NotCopiedAttribute")) continue;
            if (!Copyable(f.Type)) continue;
            if (HasManyDimensions(f.Type))
            {
                problems.Add(Problem.ManyDimensions(f));
                continue;
            }
            bool direct = !f.IsReadOnly && !f.IsImplicitlyDeclared && compilation.IsSymbolAccessibleWithin(f, compilation.Assembly);
            if (!direct && !Nameable(f.Type, compilation))
            {
                problems.Add(Problem.TypeNotNameable(f));
                continue;
            }
            fields.Add(new FieldCopy(f.Name, f.Type.ToDisplayString(Qualified), direct, Value(f.Type, "{0}", "map", 0)));
        }

        string? constructor = null;
        var ctor = t.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0);
        if (!t.IsAbstract && ctor != null)
            constructor = compilation.IsSymbolAccessibleWithin(ctor, compilation.Assembly) ? "new" : "accessor";
        return new TypeCopy(t.ToDisplayString(Qualified), t.IsAbstract, constructor, fields, problems);
    }

    /// <summary>The line that registers copy number <paramref name="i"/>.</summary>
    public string Registration(int i)
    {
        var create = constructor switch
        {
            "new" => $"static () => new {typeName}()",
            "accessor" => $"static () => New{i}()",
            _ => "null",
        };
        var names = string.Join(", ", fields.Select(f => SymbolDisplay.FormatLiteral(f.Name, true)));
        return $"            {Engine}ComponentCopies.Add(typeof({typeName}), {create}, Copy{i}, new string[] {{ {names} }});\n";
    }

    /// <summary>The copy method of copy number <paramref name="i"/> and the accessors it needs.</summary>
    public string Members(int i)
    {
        var sb = new StringBuilder();
        sb.AppendLine();
        sb.AppendLine($"        // {typeName}{(isAbstract ? " (abstract: its own fields, for the types derived from it)" : "")}");
        sb.AppendLine($"        static void Copy{i}({Engine}Component f, {Engine}Component t, {Engine}CopyMap map)");
        sb.AppendLine("        {");
        if (fields.Count > 0) sb.AppendLine($"            var from = ({typeName})f; var to = ({typeName})t;");
        for (int j = 0; j < fields.Count; j++)
        {
            var field = fields[j];
            var target = field.Direct ? "to." + Identifier(field.Name) : $"F{i}_{j}(to)";
            var source = field.Direct ? "from." + Identifier(field.Name) : $"F{i}_{j}(from)";
            sb.AppendLine($"            {target} = {string.Format(field.Value, source)};");
        }
        sb.AppendLine("        }");
        for (int j = 0; j < fields.Count; j++)
        {
            if (fields[j].Direct) continue;
            sb.AppendLine($"        [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = {SymbolDisplay.FormatLiteral(fields[j].Name, true)})]");
            sb.AppendLine($"        static extern ref {fields[j].TypeName} F{i}_{j}({typeName} o);");
        }
        if (constructor == "accessor")
        {
            sb.AppendLine("        [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Constructor)]");
            sb.AppendLine($"        static extern {typeName} New{i}();");
        }
        return sb.ToString();
    }

    public override bool Equals(object? obj) =>
        obj is TypeCopy o && o.typeName == typeName && o.isAbstract == isAbstract && o.constructor == constructor
        && o.fields.SequenceEqual(fields) && o.Problems.SequenceEqual(Problems);

    public override int GetHashCode() => typeName.GetHashCode();

    static string Identifier(string name) =>
        SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    // The copied value of a field of type t read by `source`: remapped references, new arrays and lists.
    static string Value(ITypeSymbol t, string source, string map, int depth)
    {
        if (IsSubtreeReference(t)) return $"{map}.Find({source})";
        if (t is IArrayTypeSymbol array)
        {
            return Direct(array.ElementType)
                ? $"{map}.Array({source})"
                : $"{map}.Array({source}, static (m{depth}, e{depth}) => {Value(array.ElementType, "e" + depth, "m" + depth, depth + 1)})";
        }
        if (IsList(t, out var item))
        {
            return Direct(item)
                ? $"{map}.List({source})"
                : $"{map}.List({source}, static (m{depth}, e{depth}) => {Value(item, "e" + depth, "m" + depth, depth + 1)})";
        }
        return source;
    }

    static bool Direct(ITypeSymbol t) => !IsSubtreeReference(t) && t is not IArrayTypeSymbol && !IsList(t, out _);

    static bool Copyable(ITypeSymbol t)
    {
        if (t.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer) return false;
        if (t.IsValueType || t.SpecialType == SpecialType.System_String) return true;
        if (IsSubtreeReference(t) || IsAsset(t)) return true;
        if (t is IArrayTypeSymbol a) return Copyable(a.ElementType);
        return IsList(t, out var item) && Copyable(item);
    }

    static bool HasManyDimensions(ITypeSymbol t) => t switch
    {
        IArrayTypeSymbol a => a.Rank > 1 || HasManyDimensions(a.ElementType),
        INamedTypeSymbol n when IsList(n, out var item) => HasManyDimensions(item),
        _ => false,
    };

    static bool IsSubtreeReference(ITypeSymbol t) =>
        DerivesFrom(t, "LaneBrawl.Engine.Scene.SceneObject") || DerivesFrom(t, "LaneBrawl.Engine.Scene.Component");

    static bool IsAsset(ITypeSymbol t)
    {
        const string asset = "LaneBrawl.Engine.Assets.IAsset";
        return Name(t) == asset || t.AllInterfaces.Any(i => Name(i) == asset);
    }

    static bool IsList(ITypeSymbol t, out ITypeSymbol item)
    {
        item = t;
        if (t is not INamedTypeSymbol { IsGenericType: true } n
            || Name(n.OriginalDefinition) != "System.Collections.Generic.List<T>") return false;
        item = n.TypeArguments[0];
        return true;
    }

    static bool DerivesFrom(ITypeSymbol? t, string name)
    {
        for (var k = t; k != null; k = k.BaseType)
            if (Name(k) == name) return true;
        return false;
    }

    // A type's name without the nullable annotation of a reference type ("SceneObject?" is a SceneObject).
    static string Name(ITypeSymbol t) => t.WithNullableAnnotation(NullableAnnotation.None).ToDisplayString();

    static bool Nameable(ITypeSymbol t, Compilation compilation) => t switch
    {
        IArrayTypeSymbol a => Nameable(a.ElementType, compilation),
        INamedTypeSymbol n => compilation.IsSymbolAccessibleWithin(n, compilation.Assembly)
                              && n.TypeArguments.All(a => Nameable(a, compilation)),
        _ => compilation.IsSymbolAccessibleWithin(t, compilation.Assembly),
    };
}
