using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Data;

/// <summary>A fresh engine and an empty save folder of its own per test; no data manager is live at the start.</summary>
public abstract class DataTestBase : GameTestBase
{
    protected DataTestBase()
    {
        DataDir = Directory.CreateTempSubdirectory("rallypoint-data-").FullName;
        SaveLocation.Directory = DataDir;
        DataManager.instance = null;
        Notices.Clear();
    }

    protected string DataDir { get; }

    protected string PathOf(string file) => Path.Join(DataDir, file);

    /// <summary>Loads a scene that carries a data manager, as the boot scene and every level do.</summary>
    protected DataManager Start(string scene = "Boot")
    {
        LoadScene(scene, _ => DataManager.Create());
        return DataManager.instance!;
    }

    protected void Store(string file, object root) => File.WriteAllBytes(PathOf(file), Oracle.Serialize(root));

    protected T Stored<T>(string file) => Oracle.Deserialize<T>(File.ReadAllBytes(PathOf(file)));

    protected static void AssertSame(object expected, object actual) => Assert.Equal(Oracle.Describe(expected), Oracle.Describe(actual));

    public override void Dispose()
    {
        DataManager.instance = null;
        SaveFiles.BeforeReplace = null;
        SaveFiles.DiskSeam = null;
        Notices.Clear();
        SaveLocation.Directory = null;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder a test left locked or read-only is the temporary folder's to clean.
        }
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
