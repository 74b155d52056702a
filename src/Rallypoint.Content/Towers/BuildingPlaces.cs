using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Puts building places into a level: the place, its rally point, and the tower standing on it.</summary>
public static class BuildingPlaces
{
    /// <summary>
    /// Creates a building place at <paramref name="position"/> with its rally point <paramref name="rallyOffset"/>
    /// away (toward the road), carrying a copy of <paramref name="tower"/> (the empty place when none is given).
    /// </summary>
    public static BuildingPlace Create(TowerTemplates towers, Vector3 position, Vector2 rallyOffset, SceneObject? tower = null, string name = "BuildingPlace")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var place = obj.AddComponent<BuildingPlace>();
        var rally = new SceneObject("DefendPoint", obj.Transform);
        rally.Transform.LocalPosition = new Vector3(rallyOffset, 0f);
        var point = rally.AddComponent<DefendPoint>();
        point.defendPointTemplate = towers.RallyPlaces;
        point.defendFlagTemplate = towers.RallyFlag;
        var template = tower ?? towers.EmptyPlace;
        var copy = Objects.Instantiate(template, obj.Transform);
        copy.Name = template.Name;
        return place;
    }

    /// <summary>The tower standing on a place now (it changes with every build and sale).</summary>
    public static Tower? TowerOn(BuildingPlace place) => place.GetComponentInChildren<Tower>();
}
