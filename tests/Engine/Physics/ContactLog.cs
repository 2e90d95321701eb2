/*
 * Turns contacts into text such as "begin zone trigger" or "end ground", so a test can compare an
 * object's whole contact history, order and repeats included, with a plain list.
 */
using LaneBrawl.Engine.Physics;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Engine.Tests.Physics;

/// <summary>Writes down every contact its object hears, in order.</summary>
class ContactLog : Component, IContactHandler
{
    public readonly List<string> Lines = new();
    public void OnContactBegin(in Contact contact) => Lines.Add($"begin {contact.OtherObject.Name}{(contact.IsTrigger ? " trigger" : "")}");
    public void OnContactEnd(in Contact contact) => Lines.Add($"end {contact.OtherObject.Name}{(contact.IsTrigger ? " trigger" : "")}");
    public int Count(string line) => Lines.Count(l => l == line);
}
