/*
 * Turns an exception caught while running a tween into one error log entry, leaving the caller to
 * go on or kill the tween.
 */
namespace Rallypoint.Platform;

/// <summary>Writes a failed tween callback to the error log with the linked object, the target and the callback.</summary>
internal static class TweenFaults
{
    public static void Report(Tween tween, string what, Exception e)
    {
        Log.Error($"Tween {what} failed ({Describe(tween)}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    static string Describe(Tween tween)
    {
        // A tween in a sequence without its own link falls back to that of the outermost sequence,
        // as does its target below.
        var link = tween.link ?? tween.Root.link;
        var linked = link == null ? "no link" : $"linked to '{link.Name}'";
        return $"{linked}, target {DescribeTarget(tween.target ?? tween.Root.target)}";
    }

    static string DescribeTarget(object? target)
    {
        // Reading a name or calling ToString on the target may throw, which would hide the fault
        // being reported.
        try
        {
            return target switch
            {
                null => "none",
                Transform t => $"Transform of '{t.Name}'",
                SceneObject o => $"'{o.Name}'",
                Component c => $"{c.GetType().Name} of '{c.Name}'",
                _ => $"{target.GetType().Name} '{target}'",
            };
        }
        catch (Exception)
        {
            // Cannot be null here, since the null case returns without throwing.
            return target!.GetType().Name;
        }
    }
}
