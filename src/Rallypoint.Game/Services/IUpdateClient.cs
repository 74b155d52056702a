namespace Rallypoint.Game;

/// <summary>The store's in-app-update client as the game sees it.</summary>
public interface IUpdateClient
{
    /// <summary>Asks the store about a newer version; the operation completes on a later frame.</summary>
    UpdateOperation<AppUpdateInfo> RequestAppUpdateInfo();

    /// <summary>Starts the store's own update flow with the options; the operation completes on a later frame.</summary>
    UpdateOperation<bool> StartUpdate(AppUpdateInfo info, AppUpdateOptions options);
}

/// <summary>Whether the store has a newer version. The label shows the name of the value.</summary>
public enum UpdateAvailability
{
    Unknown,
    UpdateNotAvailable,
    UpdateAvailable,
    DeveloperTriggeredUpdateInProgress,
}

/// <summary>What the store answered about updates.</summary>
public sealed class AppUpdateInfo
{
    public UpdateAvailability UpdateAvailability { get; init; }
}

/// <summary>The options of an update flow; a flexible one runs in the background.</summary>
public sealed class AppUpdateOptions
{
    public bool IsFlexible { get; private init; }

    public bool AllowAssetPackDeletion { get; private init; }

    public static AppUpdateOptions FlexibleAppUpdateOptions(bool allowAssetPackDeletion = false) =>
        new() { IsFlexible = true, AllowAssetPackDeletion = allowAssetPackDeletion };
}

/// <summary>An asynchronous request of the update client: done or not, and its result or error.</summary>
public sealed class UpdateOperation<T>
{
    public bool IsDone { get; private set; }

    public bool IsSuccessful { get; private set; }

    public T? Result { get; private set; }

    public string Error { get; private set; } = "";

    public void Succeed(T result)
    {
        Result = result;
        IsSuccessful = true;
        IsDone = true;
    }

    public void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}
