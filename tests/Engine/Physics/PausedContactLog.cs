using LaneBrawl.Engine.Physics;

namespace LaneBrawl.Engine.Tests.Physics;

/// <summary>A contact log that also listens while game time stands still.</summary>
sealed class PausedContactLog : ContactLog, IContactHandler
{
    bool IContactHandler.ContactsWhilePaused => true;
}
