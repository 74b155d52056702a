/*
 * Forwards a component's by-name search to its own scene object, which can itself be the match.
 */
using Rallypoint.Platform;

namespace Rallypoint.Common;

public static class ComponentExtensions
{
    /// <inheritdoc cref="SceneObjectExtensions.FindDeep"/>
    public static SceneObject? FindDeep(this Component self, string name, bool includeInactive = false) =>
        self.SceneObject.FindDeep(name, includeInactive);
}
