using Rallypoint.Content.Art;

namespace Rallypoint.Content.Tests.Art;

/// <summary>The catalogue is drawn once for all art tests (as the game does).</summary>
static class Catalogue
{
    public static ArtCatalogue Art => GameArt.Load();
}
