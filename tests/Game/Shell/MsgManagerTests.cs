/*
 * Pins down the calling order of the message bus and what happens when its listeners change during
 * a send. Listeners write their names to a shared journal whenever they are called, so comparing
 * the journal with an expected array checks both the order and the number of calls. Each test
 * builds its own bus and journal.
 */
using LaneBrawl.Shell;

namespace LaneBrawl.Tests.Shell;

public class MsgManagerTests
{
    /// <summary>
    /// Bus must be set whenever RemoveSelf or AddDuring is used, since Handle dereferences it
    /// without a check.
    /// </summary>
    sealed class Listener(string name, List<string> journal)
    {
        public MsgManager? Bus;
        public bool RemoveSelf;
        public Listener? AddDuring;

        public void Handle(GameMsg msg)
        {
            journal.Add(name);
            if (RemoveSelf) Bus!.Remove(msg.type, Handle);
            // Cleared after use, so a second message does not register the late listener again.
            if (AddDuring != null) { Bus!.Add(msg.type, AddDuring.Handle); AddDuring = null; }
        }
    }

    [Fact]
    public void Newest_listener_is_called_first_and_a_duplicate_registration_is_called_twice()
    {
        var journal = new List<string>();
        var bus = new MsgManager();
        var a = new Listener("A", journal);
        var b = new Listener("B", journal);
        bus.Add("t", a.Handle);
        bus.Add("t", b.Handle);
        bus.Add("t", b.Handle);
        bus.Send(new GameMsg("t"));
        Assert.Equal(new[] { "B", "B", "A" }, journal);

        journal.Clear();
        // One Remove takes away one registration, so B, added twice, is still called once.
        bus.Remove("t", new MsgManager.Callback(b.Handle)); // a new callback of the same object and method
        bus.Send(new GameMsg("t"));
        Assert.Equal(new[] { "B", "A" }, journal);
    }

    [Fact]
    public void A_listener_removing_itself_still_lets_the_older_ones_run_once()
    {
        var journal = new List<string>();
        var bus = new MsgManager();
        var a = new Listener("A", journal);
        var b = new Listener("B", journal) { Bus = bus, RemoveSelf = true };
        var c = new Listener("C", journal);
        bus.Add("t", a.Handle);
        bus.Add("t", b.Handle);
        bus.Add("t", c.Handle);
        bus.Send(new GameMsg("t"));
        // The second send proves the removal: the first gives C, B, A and this one only C, A.
        bus.Send(new GameMsg("t"));
        Assert.Equal(new[] { "C", "B", "A", "C", "A" }, journal);
    }

    [Fact]
    public void A_listener_added_during_a_send_waits_for_the_next_one()
    {
        var journal = new List<string>();
        var bus = new MsgManager();
        var late = new Listener("L", journal);
        var a = new Listener("A", journal) { Bus = bus, AddDuring = late };
        bus.Add("t", a.Handle);
        bus.Send(new GameMsg("t"));
        bus.Send(new GameMsg("t"));
        // The first send calls A alone. In the second, L is the newest and comes before A.
        Assert.Equal(new[] { "A", "L", "A" }, journal);
    }

    [Fact]
    public void Removing_or_sending_an_unknown_type_creates_nothing_and_types_are_case_sensitive()
    {
        var journal = new List<string>();
        var bus = new MsgManager();
        var a = new Listener("A", journal);
        bus.Remove("t", a.Handle);
        // Removing from an unknown type must not leave an empty entry behind.
        Assert.Empty(bus.listenerDic!);
        bus.Send(new GameMsg("t"));
        bus.Add("levelStart", a.Handle);
        bus.Send(new GameMsg("LevelStart"));
        Assert.Empty(journal);
        bus.Destroy();
        bus.Send(new GameMsg("levelStart")); // a destroyed bus stays silent
        Assert.Empty(journal);
    }
}
