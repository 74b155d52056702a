using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Fixtures;

/// <summary>An audio manager with its effect player and music source, and short silent clips to tell sounds apart by name.</summary>
public static class AudioFixture
{
    public static AudioClip Clip(string name, float seconds = 1f) => AudioClip.FromFunction(name, seconds, 8000, _ => 0f);

    public static AudioManager Manager(string name = "Audio")
    {
        var o = new SceneObject(name);
        var music = new SceneObject("Music", o.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        var se = new SceneObject("SE", o.Transform).AddComponent<SEPlayer>();
        var manager = o.AddComponent<AudioManager>();
        manager.musicSource = music;
        manager.sePlayer = se;
        return manager;
    }
}
