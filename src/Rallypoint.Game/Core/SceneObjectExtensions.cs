using Rallypoint.Platform;

namespace Rallypoint.Common;

public static class SceneObjectExtensions
{
    /// <summary>
    /// The first object named exactly <paramref name="name"/> among <paramref name="self"/> and its descendants, in
    /// hierarchy order (the object itself, then depth first); inactive ones only when asked.
    /// </summary>
    public static SceneObject? FindDeep(this SceneObject self, string name, bool includeInactive = false)
    {
        if (!includeInactive && !self.ActiveSelf) return null;
        if (self.Name == name) return self;
        var children = self.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.FindDeep(name, includeInactive);
            if (found != null) return found;
        }
        return null;
    }
}
