using System.Collections;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Services;

/// <summary>The store review flow (filled in by the services work).</summary>
public sealed class GoogleInAppReview : Component
{
    public IEnumerator IEReview()
    {
        yield break;
    }

    public void OpenReview() => StartRoutine(IEReview());
}
