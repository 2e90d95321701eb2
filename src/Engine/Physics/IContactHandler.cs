namespace LaneBrawl.Engine.Physics;

/// <summary>
/// A component that hears the contacts of the colliders on its own object. Calls come on the main thread after
/// a physics step, never during one, and only while the component is shown, enabled and not destroyed.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(in Contact contact);
    void OnContactEnd(in Contact contact);

    /// <summary>
    /// True to hear contacts also while game time stands still (time scale 0): the bodies do not move then, but
    /// objects moved by their scenes still begin and end touching.
    /// </summary>
    bool ContactsWhilePaused => false;
}
