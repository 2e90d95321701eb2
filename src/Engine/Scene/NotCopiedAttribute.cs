namespace LaneBrawl.Engine.Scene;

/// <summary>A field that a template copy does not take over: the copy keeps the value its constructor gave it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
