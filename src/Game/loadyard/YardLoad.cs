namespace LaneBrawl.LoadYard;

/// <summary>
/// Which props are loaded: resting on the truck's load surface, or resting on a prop that is. Props stacked on the
/// truck count, a prop held by the pointer does not, and neither does one that lies on a rail of the bed with its
/// middle over the bed: the surface under it must be the one it rests on, not one a rail's height below.
/// </summary>
public static class YardLoad
{
    const float RestSpeed = 0.1f;
    /// <summary>How far above what lies under it a prop may be and still rest on it (the solver lets bodies sink a little).</summary>
    public const float RestGap = 0.06f;

    /// <summary>Fills <paramref name="loaded"/> (one per prop) and returns how many are loaded.</summary>
    public static int Mark(IReadOnlyList<DragDrop> props, bool[] loaded, int[] under)
    {
        int count = 0;
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            loaded[i] = p.IsAlive && !p.IsDragged && p.isOnCar && Resting(p) && p.LookDown() != null && OnWhatIsUnder(p);
            if (loaded[i]) count++;
        }
        if (count == 0) return 0;
        // One look down per resting prop (the props keep their last one while nothing moves); then stacks grow
        // from the truck upwards.
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            under[i] = loaded[i] || !p.IsAlive || p.IsDragged || !Resting(p) || p.LookDown() is not { } below || !OnWhatIsUnder(p)
                ? -1 : IndexOf(props, below);
        }
        bool grew = true;
        while (grew)
        {
            grew = false;
            for (int i = 0; i < props.Count; i++)
            {
                if (loaded[i] || under[i] < 0 || !loaded[under[i]]) continue;
                loaded[i] = true;
                count++;
                grew = true;
            }
        }
        return count;
    }

    static bool Resting(DragDrop p) => p.Body is not { } b || b.Speed <= RestSpeed;

    /// <summary>The prop's underside lies on what its last look down met (a prop of unknown size counts as a unit high).</summary>
    static bool OnWhatIsUnder(DragDrop p)
    {
        float half = p.GetComponent<YardProp>()?.halfSize.Y ?? 0.5f;
        return p.LookDownDistance - half <= RestGap;
    }

    static int IndexOf(IReadOnlyList<DragDrop> props, Engine.Scene.SceneObject o)
    {
        for (int i = 0; i < props.Count; i++)
            if (props[i].SceneObject == o) return i;
        return -1;
    }
}
