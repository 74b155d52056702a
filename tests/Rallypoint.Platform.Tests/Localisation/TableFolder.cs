namespace Rallypoint.Platform.Tests.Localisation;

/// <summary>A temporary folder of string tables, written as the test needs them and removed afterwards.</summary>
public sealed class TableFolder : IDisposable
{
    public TableFolder() => Path = Directory.CreateTempSubdirectory("rallypoint-strings-").FullName;

    public string Path { get; }

    public string Write(string fileName, string json)
    {
        var file = System.IO.Path.Combine(Path, fileName);
        File.WriteAllText(file, json, new System.Text.UTF8Encoding(false));
        return file;
    }

    /// <summary>A well-formed table; <paramref name="strings"/> is the inside of the "strings" object.</summary>
    public string Table(string code, string name, int order, string strings) =>
        Write(code + ".json", $$"""{ "code": "{{code}}", "name": "{{name}}", "order": {{order}}, "strings": { {{strings}} } }""");

    /// <summary>English, German and French with a few keys; "farewell" is English only, "motto" is nowhere.</summary>
    public static TableFolder ThreeLocales()
    {
        var f = new TableFolder();
        f.Table("en", "English (en)", 0, "\"greeting\": \"Hello\", \"farewell\": \"Goodbye\", \"clicks\": \"Clicked {0} times\", \"badplaces\": \"Won {1} stars\"");
        f.Table("de", "Deutsch (de)", 1, "\"greeting\": \"Grüß Gott\", \"clicks\": \"{0}-mal geklickt\"");
        f.Table("fr", "Français (fr)", 2, "\"greeting\": \"Bonjour → à bientôt\", \"clicks\": \"Cliqué {0} fois\"");
        return f;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder harms nothing.
        }
    }
}
