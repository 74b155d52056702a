namespace Rallypoint.Content;

/// <summary>A level file that cannot be played: where it is and what is wrong, in one line.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string path, int line, string problem, Exception? inner = null)
        : base($"{path}:{line}: {problem}", inner)
    {
        Path = path;
        LineNumber = line;
        Problem = problem;
    }

    public string Path { get; }
    public int LineNumber { get; }
    public string Problem { get; }
}
