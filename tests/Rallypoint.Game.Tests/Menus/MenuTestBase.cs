using System.Numerics;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>
/// Runs the game's own menu scenes headless with the game's string tables; every press is a tap at the button's place
/// on the screen, through the same input path as the mouse.
/// </summary>
public abstract class MenuTestBase : LevelTestBase
{
    readonly Localisation before = Localisation.Current;

    protected MenuTestBase()
    {
        var localisation = new Localisation();
        localisation.Initialise(Path.Combine(AppContext.BaseDirectory, "Localisation"), "en");
        Localisation.Current = localisation;
    }

    public override void Dispose()
    {
        Localisation.Current = before;
        base.Dispose();
    }

    /// <summary>The object at a path of names from a root object found by name ("Slot0/SlotButton"), inactive ones included.</summary>
    protected static SceneObject Find(string path)
    {
        var parts = path.Split('/');
        var obj = SceneObject.Find(parts[0]) ?? Objects.FindAllByType<RectTransform>(includeInactive: true)
            .Select(r => r.SceneObject).FirstOrDefault(o => o.Name == parts[0]);
        Assert.True(obj != null, $"no object '{parts[0]}'");
        foreach (var part in parts.Skip(1))
        {
            var child = obj!.Transform.Find(part);
            Assert.True(child != null, $"no '{part}' under '{obj.Name}'");
            obj = child!.SceneObject;
        }
        return obj!;
    }

    /// <summary>Taps the middle of <paramref name="obj"/> on the screen and lets the press, its click and its command play out.</summary>
    protected void Tap(SceneObject obj, int frames = 30)
    {
        Assert.True(obj.ActiveInHierarchy, $"'{obj.Name}' is not on the screen");
        var rect = obj.GetComponent<RectTransform>()!.ScreenRect;
        Backend.Script.Tap(rect.Center);
        Running.Run(frames);
    }

    protected void Tap(string path, int frames = 30) => Tap(Find(path), frames);

    /// <summary>Steps until the active scene is <paramref name="scene"/>; fails after <paramref name="seconds"/>.</summary>
    protected void RunUntilScene(string scene, float seconds = 5f)
    {
        Running.RunUntil(() => Scenes.ActiveName == scene, seconds, because: $"the game should go on to '{scene}'", state: () => $"still on '{Scenes.ActiveName}'");
        // The new scene's first frames: its fade lifts and its opening runs.
        Running.Run(40);
    }

    /// <summary>The engine that runs now: a test may restart the game with a new one.</summary>
    protected static Engine Running => Engine.Current;

    protected static Text TextOf(string path) => Find(path).GetComponent<Text>()!;

    protected static T Stored<T>(string fileName) where T : class => NrbfReader.Read<T>(File.ReadAllBytes(SaveLocation.PathOf(fileName)));

    protected static Vector2 Centre(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect.Center;
}
