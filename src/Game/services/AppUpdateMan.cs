using System.Collections;
using LaneBrawl.Engine.Scene;
using LaneBrawl.Platform;
using LaneBrawl.Platform.Update;

namespace LaneBrawl.Services;

/// <summary>Checks the store for a newer version when it starts, and runs the immediate update when there is one.</summary>
public sealed class AppUpdateMan : Component
{
    public IUpdateService? appUpdateManager;

    protected override void OnFirstFrame()
    {
        appUpdateManager = PlatformServices.Current.AppUpdate;
        StartRoutine(CheckForUpdate());
    }

    /// <summary>Runs the update check again (for a control; nothing in the game calls it).</summary>
    public void UpdateApp()
    {
        appUpdateManager ??= PlatformServices.Current.AppUpdate;
        StartRoutine(CheckForUpdate());
    }

    IEnumerator CheckForUpdate()
    {
        var service = appUpdateManager!;
        var appUpdateInfoOperation = service.GetAppUpdateInfo();
        yield return appUpdateInfoOperation;
        if (!appUpdateInfoOperation.Succeeded || appUpdateInfoOperation.Result == null)
        {
            Runtime.Log.Debug($"update: no update information ({appUpdateInfoOperation.Error ?? "none given"})");
            yield break;
        }
        var appUpdateInfoResult = appUpdateInfoOperation.Result;
        var appUpdateOptions = UpdateOptions.ImmediateAppUpdateOptions(allowAssetPackDeletion: false);
        if (appUpdateInfoResult.UpdateAvailability == UpdateAvailability.UpdateAvailable)
        {
            StartRoutine(StartImmediateUpdate(appUpdateInfoResult, appUpdateOptions));
        }
        else
        {
            Runtime.Log.Debug($"update: nothing to do ({appUpdateInfoResult})");
        }
    }

    IEnumerator StartImmediateUpdate(UpdateInfo appUpdateInfoResult, UpdateOptions appUpdateOptions)
    {
        // The immediate update is the store's own full-screen flow; its outcome is not examined.
        var startUpdateRequest = appUpdateManager!.StartUpdate(appUpdateInfoResult, appUpdateOptions);
        yield return startUpdateRequest;
    }
}
