using Rallypoint.Platform;

namespace Rallypoint.Game;

public sealed partial class UiManager
{
    /// <summary>
    /// What one result panel has paid and offers: the coins already recorded in the save, and the state of its ad
    /// bonus (offered once the count-up has ended, asked for, paid).
    /// </summary>
    public sealed class ResultPanel
    {
        public ResultPanel(string adId) => AdId = adId;

        public string AdId { get; }
        public SceneObject? Menu { get; set; }
        public Text? CoinText { get; set; }
        public SceneObject? AdButton { get; set; }
        public int Level { get; set; }

        /// <summary>The coins this result added to the save before anything was shown.</summary>
        public int Coins { get; set; }

        /// <summary>The coins the ad bonus added, or 0.</summary>
        public int Bonus { get; set; }

        public bool Begun { get; set; }
        public bool AdOffered { get; set; }
        public bool AdRequested { get; set; }
        public bool AdPaid { get; set; }
    }
}
