/*
 * Checks how the update checker asks a store for news, writes the answer on a label and starts a
 * flexible update. Build makes a scene with the label and the checker, using either a given store
 * or the checker's own default. The nested Store holds its answers back until Answer is called, so
 * a test decides on which frame they arrive. The last test runs the real main menu instead of the
 * small scene.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Services;

public sealed class UpdateCheckerTests : GameTest
{
    /// <summary>A store that answers as told, on a later frame, and counts the update flows it was asked for.</summary>
    sealed class Store(bool fails, UpdateAvailability availability) : IUpdateClient
    {
        public int updates;
        public AppUpdateOptions? options;

        /// <summary>
        /// Returns an unfinished operation and queues its result, so the checker has to wait for it
        /// as it would for a real store.
        /// </summary>
        public UpdateOperation<AppUpdateInfo> RequestAppUpdateInfo()
        {
            var op = new UpdateOperation<AppUpdateInfo>();
            pending.Add(() =>
            {
                if (fails) op.Fail("store unreachable");
                else op.Succeed(new AppUpdateInfo { UpdateAvailability = availability });
            });
            return op;
        }

        public UpdateOperation<bool> StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
        {
            // Counted when asked for, not when done, so a test can check the request without
            // answering it.
            updates++;
            this.options = options;
            var op = new UpdateOperation<bool>();
            pending.Add(() => op.Succeed(true));
            return op;
        }

        public readonly List<Action> pending = new();

        /// <summary>
        /// The list is copied and emptied before the answers run, because an answer can lead the
        /// checker to ask for an update, which adds to pending. Looping over the live list would
        /// then throw, and emptying it afterwards would lose the new entry.
        /// </summary>
        public void Answer()
        {
            var now = pending.ToList();
            pending.Clear();
            foreach (var a in now) a();
        }
    }

    (UpdateChecker Checker, Text Label) Build(IUpdateClient? store)
    {
        UpdateChecker? checker = null;
        Text? label = null;
        LoadScene("Menu", _ =>
        {
            label = new SceneObject("UpdateStatus").AddComponent<Text>();
            // A marker that is none of the answers, so an untouched label can be told from a
            // written one.
            label.Value = "…";
            checker = new SceneObject("UpdateChecker").AddComponent<UpdateChecker>();
            checker.inAppStatus = label;
            // Set while the scene is being built, so that it is in place before the checker
            // starts. Without a store the checker keeps its own factory, which gives a
            // LocalUpdateClient.
            if (store != null) checker.clientFactory = _ => store;
        });
        return (checker!, label!);
    }

    [Fact]
    public void The_local_store_answers_no_update_on_a_later_frame_and_the_flexible_update_is_still_requested()
    {
        var (checker, label) = Build(null);
        // After one frame the label still holds the marker, so the local store did not answer
        // within the request itself.
        Engine.Step();
        Assert.Equal("…", label.Value);

        Engine.Run(3);

        Assert.Equal(UpdateChecker.NoUpdate, label.Value);
        Assert.True(checker.updateRequested);
        Assert.IsType<LocalUpdateClient>(checker.appUpdateManager);
    }

    /// <summary>
    /// The flow is started for all three answers, not just for UpdateAvailable; only the label
    /// differs.
    /// </summary>
    [Theory]
    [InlineData(UpdateAvailability.UpdateAvailable, "UpdateAvailable")]
    [InlineData(UpdateAvailability.UpdateNotAvailable, UpdateChecker.NoUpdate)]
    [InlineData(UpdateAvailability.Unknown, UpdateChecker.NoUpdate)]
    public void The_label_names_the_answer_and_a_flexible_update_without_asset_pack_deletion_is_started(UpdateAvailability availability, string shown)
    {
        var store = new Store(fails: false, availability);
        var (_, label) = Build(store);
        Engine.Run(2);
        store.Answer();
        Engine.Run(2);

        Assert.Equal(shown, label.Value);
        Assert.Equal(1, store.updates);
        Assert.True(store.options!.IsFlexible);
        Assert.False(store.options.AllowAssetPackDeletion);
    }

    /// <summary>
    /// The availability passed here is never delivered, since the operation fails. Any text or
    /// update would therefore have come from ignoring the failure.
    /// </summary>
    [Fact]
    public void A_failed_request_leaves_the_label_unchanged_and_starts_no_update()
    {
        var store = new Store(fails: true, UpdateAvailability.UpdateAvailable);
        var (checker, label) = Build(store);
        Engine.Run(2);
        store.Answer();
        Engine.Run(5);

        Assert.Equal("…", label.Value);
        Assert.Equal(0, store.updates);
        Assert.False(checker.updateRequested);
    }

    [Fact]
    public void The_main_menu_shows_the_answer_of_the_local_store_under_the_version()
    {
        // A new temporary folder keeps the menu away from real saves and from those of other
        // tests.
        SaveLocation.Directory = Directory.CreateTempSubdirectory("rallypoint-update-").FullName;
        try
        {
            Content.GameContent.RegisterScenes();
            Scenes.Load(Content.MainMenuScene.Name);
            Engine.Run(5);

            Assert.Equal(UpdateChecker.NoUpdate, SceneObject.Find("UpdateStatus")!.GetComponent<Text>()!.Value);
            Assert.NotNull(SceneObject.Find("VersionText"));
        }
        finally
        {
            // These are static and outlive the test, so they are reset even when an assertion
            // fails; otherwise the next test would meet this one's managers and save folder.
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = null;
        }
    }
}
