[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Rallypoint.Platform.Tests;

/// <summary>A fresh headless engine per test; the log is kept quiet and cleared.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        Log.Echo = false;
        Log.Clear();
        Backend = new NullBackend();
        Engine = new Engine(Backend);
        Rng.Seed(1234);
    }

    protected Engine Engine { get; }

    protected NullBackend Backend { get; }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it now.</summary>
    protected Scene LoadScene(string name, Action<Scene> build)
    {
        Scenes.Register(name, build);
        Scenes.Load(name);
        return Scenes.Active!;
    }

    public void Dispose() => Engine.Dispose();
}
