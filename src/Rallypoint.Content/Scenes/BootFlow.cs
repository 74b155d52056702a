using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Goes on to the main menu; without one (a test's own set of scenes), to the saved current battle level, or the
/// nearest lower level whose file is present and loads (Level1 at the least). When a level file has just failed,
/// its message is shown for a few seconds first.
/// </summary>
public sealed class BootFlow : Component
{
    public float errorShowTime = 5f;
    public string? chosenScene;
    Text? message;
    float shownFor;

    protected override void Start()
    {
        if (Scenes.Exists(MainMenuScene.Name))
        {
            chosenScene = MainMenuScene.Name;
            CheckLevels();
        }
        else
        {
            chosenScene = Choose();
        }
        if (LevelScenes.LastError is { } error) message = ShowError(error);
        else GoOn();
    }

    protected override void Update()
    {
        if (message == null) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= errorShowTime) GoOn();
    }

    void GoOn()
    {
        message = null;
        LevelScenes.LastError = null;
        if (chosenScene != null) Scenes.Load(chosenScene);
        else Log.Error("No level file loads; the game stays on the boot scene.");
    }

    /// <summary>
    /// The scene the boot scene goes on to; null when no level file loads. A file passed over for a fault is kept as
    /// the error to show, so a broken level never goes unnoticed.
    /// </summary>
    public static string? Choose()
    {
        foreach (var n in Candidates())
        {
            if (LevelScenes.TryLoad(n, out _, out var error)) return LevelScenes.NameOf(n);
            LevelScenes.LastError ??= error;
            Log.Error("Level file failed to load: " + error);
        }
        return null;
    }

    /// <summary>Reads every level file once, so a broken one is shown (and ends a headless run) before the player gets to it.</summary>
    static void CheckLevels()
    {
        foreach (var n in LevelScenes.Numbers())
        {
            if (LevelScenes.TryLoad(n, out _, out var error)) continue;
            LevelScenes.LastError ??= error;
            Log.Error("Level file failed to load: " + error);
        }
    }

    /// <summary>
    /// The level numbers <see cref="Choose"/> tries, in its order: the saved current battle level and those below it,
    /// highest first, then those above it.
    /// </summary>
    public static IReadOnlyList<int> Candidates()
    {
        var saved = Math.Max(1, DataManager.instance?.progress.currentBattleLevel ?? 1);
        var present = LevelScenes.Numbers();
        return [.. present.Where(n => n <= saved).Reverse().Concat(present.Where(n => n > saved))];
    }

    /// <summary>Breaks a long message at spaces so it fits the screen; the text widget does not wrap by itself.</summary>
    static string Wrap(string message, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in message.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        lines.Add(line.ToString());
        return string.Join("\n", lines);
    }

    Text ShowError(string error)
    {
        var canvas = Canvas.Create("ErrorCanvas", RenderMode.ScreenSpace);
        var rect = RectTransform.Create("Error", canvas.Transform);
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(1700f, 300f);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = "This level could not be loaded:\n" + Wrap(error, 80);
        text.FontSize = 36f;
        text.Alignment = TextAlignment.MiddleCenter;
        return text;
    }
}
