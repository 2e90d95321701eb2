namespace LaneBrawl.Shell;

/// <summary>
/// The message bus: listeners per message type, called synchronously, the most recent first.
/// Callbacks built from the same object and method are equal, so a listener can unregister with a new one.
/// </summary>
public sealed class MsgManager
{
    public delegate void Callback(GameMsg msg);

    public Dictionary<string, List<Callback>>? listenerDic = new(StringComparer.Ordinal);

    public void Add(string msgType, Callback callback)
    {
        if (listenerDic == null) return;
        if (!listenerDic.TryGetValue(msgType, out var list)) listenerDic[msgType] = list = new List<Callback>();
        list.Add(callback);
    }

    /// <summary>Removes the oldest registration equal to <paramref name="callback"/>; creates no list.</summary>
    public void Remove(string msgType, Callback callback)
    {
        if (listenerDic == null || !listenerDic.TryGetValue(msgType, out var list)) return;
        int i = list.IndexOf(callback);
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>
    /// Calls the listeners from the newest to the oldest. A listener may remove itself while it is called;
    /// the older ones are still called once each. A listener added during the dispatch waits for the next send.
    /// </summary>
    public void Send(GameMsg msg)
    {
        if (listenerDic == null || !listenerDic.TryGetValue(msg.type, out var list)) return;
        int n = list.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i](msg);
        }
    }

    public void Destroy()
    {
        if (listenerDic == null) return;
        foreach (var list in listenerDic.Values) list.Clear();
        listenerDic.Clear();
        listenerDic = null;
    }
}
