using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The level's waits between waves: entry i is the wait, in seconds, that ends with the start of wave i.</summary>
public sealed class WavesInfo : Component
{
    public List<float> wavesTimeouts = new();
}
