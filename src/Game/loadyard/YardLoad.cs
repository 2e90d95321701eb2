namespace LaneBrawl.LoadYard;

/// <summary>
/// Which props are loaded: resting on the truck's load surface, or resting on a prop that is. Props stacked on the
/// truck count, a prop held by the pointer does not.
/// </summary>
public static class YardLoad
{
    const float RestSpeed = 0.1f;

    /// <summary>Fills <paramref name="loaded"/> (one per prop) and returns how many are loaded.</summary>
    public static int Mark(IReadOnlyList<DragDrop> props, bool[] loaded, int[] under)
    {
        int count = 0;
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            loaded[i] = p.IsAlive && !p.IsDragged && p.isOnCar && Resting(p);
            if (loaded[i]) count++;
        }
        if (count == 0) return 0;
        // One look down per resting prop (the props keep their last one while nothing moves); then stacks grow
        // from the truck upwards.
        for (int i = 0; i < props.Count; i++)
        {
            var p = props[i];
            under[i] = loaded[i] || !p.IsAlive || p.IsDragged || !Resting(p) || p.LookDown() is not { } below ? -1 : IndexOf(props, below);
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

    static int IndexOf(IReadOnlyList<DragDrop> props, Engine.Scene.SceneObject o)
    {
        for (int i = 0; i < props.Count; i++)
            if (props[i].SceneObject == o) return i;
        return -1;
    }
}
