using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Sells the tower in two clicks, putting the empty building place back; its tag shows the refund.</summary>
public sealed class TowerActionSell : TowerAction
{
    public SceneObject? emptyPlaceTemplate;
    public SceneObject? selectedIcon;
    public SceneObject? panel;
    /// <summary>The tag under the icon: what a sale gives back now.</summary>
    public Text? refundText;

    [NonSerialized] int shownRefund = -1;

    protected override void Update()
    {
        if (refundText == null || AncestorTower() is not { } tower) return;
        var refund = tower.SellRefund;
        if (refund == shownRefund) return;
        shownRefund = refund;
        refundText.Value = "+" + refund.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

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
