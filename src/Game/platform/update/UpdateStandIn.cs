using System.Numerics;
using LaneBrawl.Engine;
using LaneBrawl.Engine.Render;
using LaneBrawl.Engine.Time;
using LaneBrawl.Engine.UI;
using LaneBrawl.Platform.Overlays;

namespace LaneBrawl.Platform.Update;

/// <summary>
/// The desktop's in-app update service. The update information comes from a setting; an immediate update is a
/// full-screen overlay that shows the installation and then its result ("Update installed") until the player goes on
/// with OK (or Enter, Space, Esc). As the store's flow does on a phone, it takes the game to the background while it
/// is open (an application pause) and back when it closes, and the flow's operation completes then.
/// </summary>
public sealed class UpdateStandIn : IUpdateService
{
    public static string Title => ServiceTexts.Installing;
    public static string DoneTitle => ServiceTexts.Installed;

    public UpdateStandIn(Runtime runtime, bool updateAvailable = false)
    {
        Runtime = runtime;
        Availability = updateAvailable ? UpdateAvailability.UpdateAvailable : UpdateAvailability.NoUpdate;
    }

    /// <summary>What the information reports (a knob for tests).</summary>
    public UpdateAvailability Availability { get; set; }
    /// <summary>When set, asking for the information fails.</summary>
    public bool InfoFails { get; set; }
    /// <summary>Game seconds the installation overlay stays open.</summary>
    public float InstallSeconds { get; set; } = 2.5f;
    public int UpdatesStarted { get; private set; }
    /// <summary>The installation overlay while it is open.</summary>
    public Overlay? Current { get; private set; }

    Runtime Runtime { get; }

    public PlatformOperation<UpdateInfo> GetAppUpdateInfo()
    {
        var op = new PlatformOperation<UpdateInfo>();
        bool fails = InfoFails;
        var info = new UpdateInfo(Availability);
        // Answers arrive on the main thread, a frame later, as the store's callbacks do.
        Runtime.Post(() =>
        {
            if (fails) op.Complete(false, "update information not available");
            else op.Complete(info);
        });
        return op;
    }

    public PlatformOperation StartUpdate(UpdateInfo info, UpdateOptions options)
    {
        var op = new PlatformOperation();
        var rt = Runtime;
        if (Current is { IsOpen: true })
        {
            rt.Log.Warn("update: an update is already being installed");
            op.Complete(false, "an update is already being installed");
            return op;
        }
        UpdatesStarted++;
        rt.Log.Info($"update: installing ({info}, immediate, asset pack deletion {(options.AllowAssetPackDeletion ? "allowed" : "not allowed")})");

        var overlay = Current = Overlay.Open(rt, "UpdateOverlay", new Vector2(900, 560));
        overlay.Label(Title, new Vector2(0, 130), 64f);
        const float barWidth = 700f;
        overlay.Box(new Vector2(0, -40), new Vector2(barWidth + 16, 72), Color.FromHex(0x5A3A22));
        var fill = overlay.Box(new Vector2(-barWidth / 2, -40), new Vector2(0, 56), Color.FromHex(0x4FBF4A));
        fill.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-barWidth / 2, -40), new Vector2(0, 56), new Vector2(0, 0.5f));
        var bar = new UpdateProgressBar { fill = fill.Rect, width = barWidth, seconds = InstallSeconds };
        bar.onFull = () =>
        {
            Availability = UpdateAvailability.NoUpdate;
            rt.Log.Info("update: installed");
            ShowResult(overlay, op);
        };
        overlay.Root.AddComponent(bar);
        rt.SetApplicationPaused(true);
        return op;
    }

    /// <summary>The flow's last page: what happened, and the button that ends it.</summary>
    void ShowResult(Overlay overlay, PlatformOperation op)
    {
        var rt = Runtime;
        var panel = overlay.Panel;
        for (int i = panel.Children.Count - 1; i >= 0; i--) panel.Children[i].Destroy();
        overlay.Label(DoneTitle, new Vector2(0, 150), 64f);
        overlay.Label(ServiceTexts.UpToDate, new Vector2(0, 40), 44f);
        bool closed = false;
        var ok = overlay.Button(ServiceTexts.Ok, new Vector2(0, -140), new Vector2(360, 120), () =>
        {
            if (closed) return;
            closed = true;
            overlay.Close();
            Current = null;
            rt.Log.Info("update: done");
            rt.SetApplicationPaused(false);
            op.Complete(true);
        });
        foreach (var key in new[] { Engine.Input.Key.Enter, Engine.Input.Key.Space, Engine.Input.Key.Escape }) overlay.Shortcut(key, ok);
        rt.Log.Info("update: result shown");
    }
}
