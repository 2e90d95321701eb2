/*
 * Turns a field that TypeCopy.Of must leave out of a copy into a build error. Of calls one of the
 * two factories, which reduce the field symbol to strings and a location; ToDiagnostic later picks
 * the descriptor and fills in its message.
 */
using System.Linq;
using Microsoft.CodeAnalysis;

namespace LaneBrawl.CopyGen;

/// <summary>A field the generator cannot copy, kept as plain values so that the generator's steps stay comparable.</summary>
internal sealed class Problem
{
    static readonly DiagnosticDescriptor Unnamed = new(
        "LBCOPY001", "Field type cannot be named", "{0}: the copy of this field cannot name its type {1} outside the class; make the type internal or mark the field [NotCopied]",
        "LaneBrawl.Copies", DiagnosticSeverity.Error, isEnabledByDefault: true);

    static readonly DiagnosticDescriptor Rank = new(
        "LBCOPY002", "Array of several dimensions", "{0}: template copies take arrays of one dimension only; use a jagged array or mark the field [NotCopied]",
        "LaneBrawl.Copies", DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// Selects the descriptor: true for Rank, false for Unnamed.
    /// </summary>
    readonly bool rank;
    readonly string field;
    readonly string type;
    readonly Location? location;

    Problem(bool rank, string field, string type, Location? location)
    {
        this.rank = rank;
        this.field = field;
        this.type = type;
        this.location = location;
    }

    public static Problem TypeNotNameable(IFieldSymbol f) => new(false, f.ContainingType.Name + "." + f.Name, f.Type.ToDisplayString(), f.Locations.FirstOrDefault());
    /// <summary>
    /// The type stays empty because Rank's message uses only {0}: an int[,] field Grid in class
    /// Board gives "Board.Grid".
    /// </summary>
    public static Problem ManyDimensions(IFieldSymbol f) => new(true, f.ContainingType.Name + "." + f.Name, "", f.Locations.FirstOrDefault());

    public Diagnostic ToDiagnostic() => rank
        ? Diagnostic.Create(Rank, location, field)
        : Diagnostic.Create(Unnamed, location, field, type);

    /// <summary>
    /// TypeCopy.Equals compares its problems through this. Location is left out, so a field that
    /// merely moved in its source still compares equal.
    /// </summary>
    public override bool Equals(object? obj) => obj is Problem p && p.rank == rank && p.field == field && p.type == type;
    public override int GetHashCode() => field.GetHashCode();
}
