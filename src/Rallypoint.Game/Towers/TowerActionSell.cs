using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Sells the tower in two clicks, putting the empty building place back.</summary>
public sealed class TowerActionSell : TowerAction
{
    public SceneObject? emptyPlaceTemplate;
    public SceneObject? selectedIcon;
    public SceneObject? panel;

    public override SceneObject? Clicked()
    {
        if (IsShown(selectedIcon))
        {
            AncestorTower()?.SellTower(emptyPlaceTemplate);
            Show(selectedIcon, false);
            return null;
        }
        HideSiblingSelections(null);
        Show(selectedIcon, true);
        Utility.AdjustObjectPosition(panel, SceneObject, 0.1f, 0.1f, 0.7f, 1.8f, false);
        return null;
    }
}
