using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Asks the store once, when its scene starts, whether a newer version is published, writes the answer on its label
/// and asks for the store's flexible (background) update; a failed request leaves the label as it is.
/// </summary>
public sealed class UpdateChecker : Component
{
    public const string NoUpdate = "No Update Available";

    public Text? inAppStatus;
    public IUpdateClient? appUpdateManager;

    /// <summary>Whether the flexible update was asked for (tests and the log read it).</summary>
    [NonSerialized] public bool updateRequested;

    /// <summary>Makes the client; the desktop's local stand-in unless a caller sets another.</summary>
    [NonSerialized] public Func<SceneObject, IUpdateClient>? clientFactory;

    protected override void Start()
    {
        appUpdateManager ??= clientFactory?.Invoke(SceneObject) ?? SceneObject.AddComponent<LocalUpdateClient>();
        StartSequence(CheckForUpdate());
    }

    IEnumerator CheckForUpdate()
    {
        var request = appUpdateManager!.RequestAppUpdateInfo();
        yield return Wait.Until(() => request.IsDone);
        if (!request.IsSuccessful || request.Result == null) yield break;
        var info = request.Result;
        if (inAppStatus != null)
            inAppStatus.Value = info.UpdateAvailability == UpdateAvailability.UpdateAvailable ? nameof(UpdateAvailability.UpdateAvailable) : NoUpdate;
        var start = appUpdateManager.StartUpdate(info, AppUpdateOptions.FlexibleAppUpdateOptions(allowAssetPackDeletion: false));
        updateRequested = true;
        yield return Wait.Until(() => start.IsDone);
    }
}
