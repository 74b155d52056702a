namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// A table of cases too slow for every run: played only with RALLYPOINT_LONG_TESTS=1, otherwise skipped with the
/// reason.
/// </summary>
public sealed class LongTheoryAttribute : TheoryAttribute
{
    public static bool Enabled => Environment.GetEnvironmentVariable("RALLYPOINT_LONG_TESTS") == "1";

    public LongTheoryAttribute()
    {
        if (!Enabled) Skip = "A long battle: run with RALLYPOINT_LONG_TESTS=1.";
    }
}
