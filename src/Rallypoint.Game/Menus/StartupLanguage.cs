using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Applies the stored language as the run's first scene is built, before anything is drawn, whichever scene the run
/// starts with. Only the scene whose data manager became the live one does it; later scenes leave it alone.
/// </summary>
public sealed class StartupLanguage : Component
{
    public DataManager? data;

    protected override void Awake()
    {
        if (data == null || !ReferenceEquals(DataManager.instance, data)) return;
        StoredLanguage.Apply(data);
    }
}
