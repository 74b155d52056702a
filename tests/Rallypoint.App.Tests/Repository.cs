/*
 * Walks up from the test binaries' folder to the nearest one that holds Rallypoint.slnx, so that
 * tests can read files of the checkout.
 */
namespace Rallypoint.App.Tests;

/// <summary>The source checkout the tests run from.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Join(dir.FullName, "Rallypoint.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Rallypoint.slnx above " + AppContext.BaseDirectory);
    }
}
