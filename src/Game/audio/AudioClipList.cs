/*
 * Keeps one sound clip per named sound in a public field and offers each through a read-only
 * property. Set fills a field by reflection, so the field names are part of the contract: each is
 * "m_" plus an entry of ClipNames. Adding a sound takes a field, a property and a ClipNames entry
 * that agree in spelling, and the compiler does not check the strings.
 */
using LaneBrawl.Engine.Audio;
using LaneBrawl.Engine.Scene;

namespace LaneBrawl.Audio;

/// <summary>The game's named sound clips, set in the root scene.</summary>
public sealed class AudioClipList : Component
{
    /// <summary>
    /// These fields must stay public and keep the prefix: renaming one still compiles once its
    /// property follows, but Set with the old clip name then throws at run time.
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
    /// Each property reads its field at every access, so a clip set later is seen by the next read;
    /// until then it is null, with no substitute sound.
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

    /// <summary>The clip names, which are also the sound files' names.</summary>
    public static readonly string[] ClipNames =
    {
        "winSound", "failSound", "mouseDownSound", "mouseUpSound", "playerHurtSound", "manHurtSound", "manAngerSound",
        "attackSound", "dogSound", "catSound", "flySound", "laughSound", "jumpSound", "warnSound", "dogHurtSound",
        "ringSound", "getItemSound", "saiyaSound", "jipaiqigongSound", "readySaiyaSound", "hitSkillSound",
        "escapeSound", "bianshenSound",
    };

    /// <summary>Sets the field of a clip name ("failSound" sets m_failSound).</summary>
    public void Set(string name, AudioClip? clip)
    {
        // GetField without binding flags finds public fields only and matches case: "WinSound"
        // looks for m_WinSound and throws, as does a null or empty name, which looks for "m_". No
        // field has changed by then.
        var f = typeof(AudioClipList).GetField("m_" + name) ?? throw new ArgumentException($"no clip named '{name}'", nameof(name));
        // Replaces the reference only: the clip held before is not released here, and a null clip
        // empties the field.
        f.SetValue(this, clip);
    }
}
