namespace LaneBrawl.Engine.Physics;

/// <summary>
/// The contacts of one world as its handlers hear them. A pair of solid colliders may touch through several of the
/// library's contacts at once: it begins with the first and ends with the last. Trigger overlaps are looked for
/// afresh each step and compared with the last look.
/// </summary>
internal sealed class ContactBook(PhysicsSystem system)
{
    readonly Dictionary<ColliderPair, int> touching = new();
    readonly List<ColliderPair> endedScratch = new();
    HashSet<ColliderPair> overlaps = new(), previousOverlaps = new();

    /// <summary>A contact between two solid colliders began.</summary>
    public void Touched(Collider a, Collider b)
    {
        var pair = new ColliderPair(a, b);
        touching.TryGetValue(pair, out int n);
        touching[pair] = n + 1;
        if (n == 0) system.QueueBoth(a, b, begin: true, trigger: false);
    }

    /// <summary>A contact between two solid colliders ended; one never begun is ignored.</summary>
    public void Parted(Collider a, Collider b)
    {
        var pair = new ColliderPair(a, b);
        if (!touching.TryGetValue(pair, out int n)) return;
        if (n > 1) { touching[pair] = n - 1; return; }
        touching.Remove(pair);
        system.QueueBoth(a, b, begin: false, trigger: false);
    }

    /// <summary>Ends at once every touch that one of <paramref name="colliders"/> takes part in.</summary>
    public void PartAll<T>(List<T> colliders) where T : Collider
    {
        if (touching.Count == 0) return;
        endedScratch.Clear();
        foreach (var pair in touching.Keys)
            if (colliders.Contains((T)pair.A) || colliders.Contains((T)pair.B)) endedScratch.Add(pair);
        foreach (var pair in endedScratch)
        {
            touching.Remove(pair);
            system.QueueBoth(pair.A, pair.B, begin: false, trigger: false);
        }
        endedScratch.Clear();
    }

    /// <summary>Starts a new look for the colliders that overlap triggers; the last look's are kept to compare.</summary>
    public void StartOverlaps()
    {
        (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
        overlaps.Clear();
    }

    /// <summary>Whether this look has already found the pair (the overlap test can then be skipped).</summary>
    public bool Overlapping(ColliderPair pair) => overlaps.Contains(pair);

    public void Overlap(ColliderPair pair) => overlaps.Add(pair);

    /// <summary>Ends the look: the overlaps that began or ended since the last one are queued.</summary>
    public void FinishOverlaps()
    {
        foreach (var p in overlaps)
            if (!previousOverlaps.Contains(p)) system.QueueBoth(p.A, p.B, begin: true, trigger: true);
        foreach (var p in previousOverlaps)
            if (!overlaps.Contains(p)) system.QueueBoth(p.A, p.B, begin: false, trigger: true);
    }
}
