/*
 * Averages the unscaled frame time, with or without a label, and writes it with the memory
 * figures.
 */
using System.Globalization;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform;

namespace LaneBrawl.Shell;

/// <summary>Diagnostic overlay: frame rate, frame time and memory, refreshed every frame.</summary>
public sealed class UIDebugHelper : Component, IFrameStep
{
    public UILabel? m_text;
    public float time;

    public void OnFrame() => UpdateInfoText();

    void UpdateInfoText()
    {
        // Moves a tenth of the way to the newest frame: from 0, steady 0.02 s frames give 0.002,
        // then 0.0038, so the first rates read too high.
        time += (Runtime.Time.UnscaledDeltaTime - time) * 0.1f;
        if (m_text == null) return;
        float fps = MathF.Floor(1f / time);
        float ms = MathF.Ceiling(time * 1000f * 10f) / 10f;
        var device = App.instance.services.Device;
        float allocated = Megabytes(device.AllocatedBytes);
        float reserved = Megabytes(device.ReservedBytes);
        m_text.Text = string.Format(CultureInfo.InvariantCulture, "{0} FPS ({1}ms) {2}/{3}MB", fps, ms, allocated, reserved);
    }

    /// <summary>
    /// Divides by 1024 twice and rounds up to a tenth: 1 byte gives 0.1.
    /// </summary>
    static float Megabytes(long bytes) => MathF.Ceiling(bytes * 0.0009765625f * 0.0009765625f * 10f) / 10f;
}
