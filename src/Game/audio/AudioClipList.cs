/*
 * Holds one nullable field per sound clip, filled by name through Set and read through the
 * get-only properties. A private table pairs each name with a setter for its field; Set searches
 * that table, and ClipNames is built from it, so a loader that walks ClipNames passes only names
 * that Set accepts. Static initializers run in textual order, so the table must stay declared
 * above ClipNames. A new clip needs a field, a property and a table row; without the row, Set
 * throws for its name.
 */
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Audio;

/// <summary>The game's named sound clips, set in the root scene.</summary>
public sealed class AudioClipList : Component
{
    /// <summary>
    /// These fields stay null until the scene or Set fills them, so readers must allow for a
    /// missing clip. Each belongs to this component instance; only the name table is shared.
    /// </summary>
    public AudioClip? m_winSound;
    public AudioClip? m_failSound;
    public AudioClip? m_mouseDownSound;
    public AudioClip? m_mouseUpSound;
    public AudioClip? m_playerHurtSound;
    public AudioClip? m_manHurtSound;
    public AudioClip? m_manAngerSound;
    public AudioClip? m_attackSound;
    public AudioClip? m_dogSound;
    public AudioClip? m_catSound;
    public AudioClip? m_flySound;
    public AudioClip? m_laughSound;
    public AudioClip? m_jumpSound;
    public AudioClip? m_warnSound;
    public AudioClip? m_dogHurtSound;
    public AudioClip? m_ringSound;
    public AudioClip? m_getItemSound;
    public AudioClip? m_saiyaSound;
    public AudioClip? m_jipaiqigongSound;
    public AudioClip? m_readySaiyaSound;
    public AudioClip? m_hitSkillSound;
    public AudioClip? m_escapeSound;
    public AudioClip? m_bianshenSound;

    /// <summary>
    /// The properties read their field on every call and keep no copy: after Set("winSound", b) the
    /// next read gives b, while a caller that stored the earlier clip still holds that one.
    /// </summary>
    public AudioClip? winSound => m_winSound;
    public AudioClip? failSound => m_failSound;
    public AudioClip? mouseDownSound => m_mouseDownSound;
    public AudioClip? mouseUpSound => m_mouseUpSound;
    public AudioClip? playerHurtSound => m_playerHurtSound;
    public AudioClip? manHurtSound => m_manHurtSound;
    public AudioClip? manAngerSound => m_manAngerSound;
    public AudioClip? attackSound => m_attackSound;
    public AudioClip? dogSound => m_dogSound;
    public AudioClip? catSound => m_catSound;
    public AudioClip? flySound => m_flySound;
    public AudioClip? laughSound => m_laughSound;
    public AudioClip? jumpSound => m_jumpSound;
    public AudioClip? warnSound => m_warnSound;
    public AudioClip? dogHurtSound => m_dogHurtSound;
    public AudioClip? ringSound => m_ringSound;
    public AudioClip? getItemSound => m_getItemSound;
    public AudioClip? saiyaSound => m_saiyaSound;
    public AudioClip? jipaiqigongSound => m_jipaiqigongSound;
    public AudioClip? readySaiyaSound => m_readySaiyaSound;
    public AudioClip? hitSkillSound => m_hitSkillSound;
    public AudioClip? escapeSound => m_escapeSound;
    public AudioClip? bianshenSound => m_bianshenSound;

    // Each clip's name (also its sound file's) and the field it goes to, written out so that nothing is looked up by name.
    static readonly (string Name, Action<AudioClipList, AudioClip?> Set)[] table =
    {
        ("winSound", static (l, c) => l.m_winSound = c),
        ("failSound", static (l, c) => l.m_failSound = c),
        ("mouseDownSound", static (l, c) => l.m_mouseDownSound = c),
        ("mouseUpSound", static (l, c) => l.m_mouseUpSound = c),
        ("playerHurtSound", static (l, c) => l.m_playerHurtSound = c),
        ("manHurtSound", static (l, c) => l.m_manHurtSound = c),
        ("manAngerSound", static (l, c) => l.m_manAngerSound = c),
        ("attackSound", static (l, c) => l.m_attackSound = c),
        ("dogSound", static (l, c) => l.m_dogSound = c),
        ("catSound", static (l, c) => l.m_catSound = c),
        ("flySound", static (l, c) => l.m_flySound = c),
        ("laughSound", static (l, c) => l.m_laughSound = c),
        ("jumpSound", static (l, c) => l.m_jumpSound = c),
        ("warnSound", static (l, c) => l.m_warnSound = c),
        ("dogHurtSound", static (l, c) => l.m_dogHurtSound = c),
        ("ringSound", static (l, c) => l.m_ringSound = c),
        ("getItemSound", static (l, c) => l.m_getItemSound = c),
        ("saiyaSound", static (l, c) => l.m_saiyaSound = c),
        ("jipaiqigongSound", static (l, c) => l.m_jipaiqigongSound = c),
        ("readySaiyaSound", static (l, c) => l.m_readySaiyaSound = c),
        ("hitSkillSound", static (l, c) => l.m_hitSkillSound = c),
        ("escapeSound", static (l, c) => l.m_escapeSound = c),
        ("bianshenSound", static (l, c) => l.m_bianshenSound = c),
    };

    /// <summary>The clip names, which are also the sound files' names.</summary>
    public static readonly string[] ClipNames = Array.ConvertAll(table, e => e.Name);

    /// <summary>Sets the field of a clip name ("failSound" sets m_failSound).</summary>
    public void Set(string name, AudioClip? clip)
    {
        // A linear search in table order that stops at the first match, so names must be unique: a
        // second row with the same name would never be reached.
        foreach (var (n, set) in table)
        {
            // The comparison is exact and case-sensitive: "winSound" matches, while "WinSound" and
            // "m_winSound" do not. A null clip is accepted and empties the field.
            if (n != name) continue;
            set(this, clip);
            // Leaving here is what marks success; a finished loop means no row matched and falls
            // through to the exception.
            return;
        }
        // An unknown or null name ends here with no field changed, so a misspelt name fails at the
        // call instead of leaving a sound silently unset.
        throw new ArgumentException($"no clip named '{name}'", nameof(name));
    }
}
