namespace Rallypoint.Game;

/// <summary>A screen cover: 0 leaves the scene fully visible, 1 covers it completely.</summary>
public interface IFade
{
    float Range { get; set; }
}
