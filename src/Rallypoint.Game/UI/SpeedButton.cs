using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The battle's normal / fast speed toggle. Its icon follows the time scale, whoever changed it.</summary>
public sealed class SpeedButton : Component
{
    public float timescale_current = 1f;
    public float timescale_standard = 1f;
    public float timescale_high = 1.5f;
    public Image? speedIcon;
    public Sprite? speed_standard;
    public Sprite? speed_high;

    /// <summary>Switches between the two speeds; while paused (any other time scale) it does nothing.</summary>
    public void ChangeSpeed()
    {
        // A pause made earlier in this same frame must count, or the toggle would unpause the battle.
        timescale_current = Time.Scale;
        if (timescale_current == timescale_standard) Set(timescale_high, speed_high);
        else if (timescale_current == timescale_high) Set(timescale_standard, speed_standard);
    }

    void Set(float scale, Sprite? icon)
    {
        Time.Scale = scale;
        timescale_current = scale;
        if (speedIcon != null) speedIcon.Sprite = icon;
    }

    protected override void Update()
    {
        if (Time.Scale != timescale_current) timescale_current = Time.Scale;
        if (speedIcon == null) return;
        if (timescale_current == timescale_standard) speedIcon.Sprite = speed_standard;
        else if (timescale_current == timescale_high) speedIcon.Sprite = speed_high;
    }
}
