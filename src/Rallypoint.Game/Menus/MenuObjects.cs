using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Small look-ups the menu screens share.</summary>
internal static class MenuObjects
{
    /// <summary>The descendant at a path of child names ("StarNormal/Star1"), inactive ones included; null when a step is missing.</summary>
    public static SceneObject? Child(SceneObject? root, string path)
    {
        var t = root?.Transform;
        foreach (var part in path.Split('/'))
        {
            t = t?.Find(part);
            if (t == null) return null;
        }
        return t?.SceneObject;
    }

    /// <summary>The first object of that name among <paramref name="root"/> and its descendants, inactive ones included.</summary>
    public static SceneObject? Deep(SceneObject? root, string name) => root == null ? null : Common.SceneObjectExtensions.FindDeep(root, name, includeInactive: true);

    public static void Show(SceneObject? obj, bool on)
    {
        if (obj != null && obj.ActiveSelf != on) obj.SetActive(on);
    }

    /// <summary>The number in <paramref name="name"/>, or null when it holds no digits or too many.</summary>
    public static int? NumberIn(string? name)
    {
        if (name == null) return null;
        try
        {
            return Common.Utility.ExtractNumber(name);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return null;
        }
    }
}
