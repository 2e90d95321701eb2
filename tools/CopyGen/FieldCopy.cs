namespace LaneBrawl.CopyGen;

/// <summary>One field a copy takes over: written directly where the generated code may name it, else through an accessor.</summary>
internal sealed class FieldCopy
{
    public FieldCopy(string name, string typeName, bool direct, string value)
    {
        Name = name;
        TypeName = typeName;
        Direct = direct;
        Value = value;
    }

    /// <summary>The field's name in metadata (an auto-property's backing field has the compiler's name).</summary>
    public string Name { get; }
    /// <summary>The field's type, fully qualified.</summary>
    public string TypeName { get; }
    /// <summary>Accessible from the generated class and writable: assigned as <c>to.Name</c>.</summary>
    public bool Direct { get; }
    /// <summary>The copied value, with <c>{0}</c> standing for the template's value.</summary>
    public string Value { get; }

    public override bool Equals(object? obj) =>
        obj is FieldCopy o && o.Name == Name && o.TypeName == TypeName && o.Direct == Direct && o.Value == Value;

    public override int GetHashCode() => (Name.GetHashCode() * 31) ^ Value.GetHashCode();
}
