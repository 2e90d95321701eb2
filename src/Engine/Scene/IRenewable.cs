namespace LaneBrawl.Engine.Scene;

/// <summary>
/// A component whose copies a <see cref="CopyPool"/> may use again. <see cref="RenewFrom"/> is called on a hidden copy
/// that has lived and stands in for both the copy and the creation step of a new one: afterwards the component holds what
/// a new copy of <paramref name="template"/> holds once created. References to its own subtree, and what its creation
/// made for it (cut frames, found components), are kept; everything the template sets is taken from it.
/// </summary>
public interface IRenewable
{
    void RenewFrom(Component template);
}
