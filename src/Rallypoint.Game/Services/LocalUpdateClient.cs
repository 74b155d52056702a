using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Stands in for the store's update client on the desktop, where there is no store: every request completes on a
/// later frame, the information says no update is published, and an update flow does nothing. No network is used.
/// </summary>
public sealed class LocalUpdateClient : Component, IUpdateClient
{
    public UpdateOperation<AppUpdateInfo> RequestAppUpdateInfo()
    {
        var operation = new UpdateOperation<AppUpdateInfo>();
        StartSequence(Complete(() => operation.Succeed(new AppUpdateInfo { UpdateAvailability = UpdateAvailability.UpdateNotAvailable })));
        return operation;
    }

    public UpdateOperation<bool> StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        var operation = new UpdateOperation<bool>();
        StartSequence(Complete(() => operation.Succeed(false)));
        return operation;
    }

    static IEnumerator Complete(Action done)
    {
        yield return null;
        done();
    }
}
