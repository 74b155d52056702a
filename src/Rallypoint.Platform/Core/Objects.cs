using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>Creating, destroying and finding scene objects.</summary>
public static class Objects
{
    /// <summary>Copies a template (or any object) at the root of the active scene, keeping its local placement.</summary>
    public static SceneObject Instantiate(SceneObject template) => Copier.Instantiate(template, null, null, null, active: true);

    /// <summary>Copies under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool active = true) =>
        Copier.Instantiate(template, parent, null, null, active);

    /// <summary>Copies at a world position and rotation (degrees about z), optionally under a parent.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, float rotation, Transform? parent = null, bool active = true) =>
        Copier.Instantiate(template, parent, position, rotation, active);

    /// <summary>Copies and returns the copy's component of the same type as <paramref name="component"/>.</summary>
    public static T Instantiate<T>(T component, Vector3 position, float rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(component.SceneObject, position, rotation, parent);
        var index = component.SceneObject.components.IndexOf(component);
        return (T)copy.components[index];
    }

    /// <summary>Schedules the object for the end-of-frame destruction step (after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null) return;
        if (obj.IsTemplate)
        {
            Log.Error($"Refusing to destroy template '{obj.Name}'.");
            return;
        }
        Engine.Current.ScheduleDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null) return;
        Engine.Current.ScheduleDestroy(component);
    }

    /// <summary>Moves a root object (with its children) to the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        var keep = Engine.Current.SceneManager.Persistent;
        if (root.Scene == keep || root.IsTemplate) return;
        root.Scene?.RemoveRoot(root);
        root.MoveToScene(keep);
        keep.AddRoot(root);
    }

    /// <summary>The first component of that type in the loaded scenes (hierarchy order), or null.</summary>
    public static T? FindByType<T>(bool includeInactive = false) where T : class
    {
        var walk = new ObjectWalk.ByType<T>(includeInactive, null);
        ObjectWalk.Run(ref walk);
        return walk.Found;
    }

    public static List<T> FindAllByType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var walk = new ObjectWalk.ByType<T>(includeInactive, list);
        ObjectWalk.Run(ref walk);
        return list;
    }
}
