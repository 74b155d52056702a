using Rallypoint.Platform;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Rallypoint.Game.Tests;

/// <summary>A fresh headless engine per test, with a quiet, cleared log and a fixed seed.</summary>
public abstract class GameTestBase : IDisposable
{
    protected GameTestBase()
    {
        Log.Echo = false;
        Log.Clear();
        Backend = new NullBackend();
        Engine = new Engine(Backend);
        Rng.Seed(1234);
    }

    protected Engine Engine { get; }

    protected NullBackend Backend { get; }

    protected Scene LoadScene(string name, Action<Scene> build)
    {
        Scenes.Register(name, build);
        Scenes.Load(name);
        return Scenes.Active!;
    }

    public virtual void Dispose() => Engine.Dispose();
}
