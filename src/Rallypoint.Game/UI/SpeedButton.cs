using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The battle's speed toggle: x1, x1.5 and, when the desktop settings offer them, x2 and x3, each press going to the
/// next and the last back to x1. The button shows the factor; its icon follows the time scale, whoever changed it.
/// The speed last chosen is kept through a pause, so resuming goes back to it.
/// </summary>
public sealed class SpeedButton : Component
{
    /// <summary>The two extra speeds a desktop player may turn on.</summary>
    public static readonly float[] FastSpeeds = [2f, 3f];

    public float timescale_current = 1f;
    public float timescale_standard = 1f;
    public float timescale_high = 1.5f;
    public Image? speedIcon;
    public Sprite? speed_standard;
    public Sprite? speed_high;
    /// <summary>Shows the factor ("x1.5"); may be left unset.</summary>
    public Text? speedLabel;

    [NonSerialized] float chosen = 1f;
    [NonSerialized] float labelled = -1f;

    /// <summary>The speed the player chose last (x1 in a new battle); a pause leaves it as it was.</summary>
    public float ChosenSpeed => chosen;

    /// <summary>The speeds a press goes through, in order.</summary>
    public IReadOnlyList<float> Speeds => DesktopSettings.Current.fastSpeeds
        ? [timescale_standard, timescale_high, .. FastSpeeds]
        : [timescale_standard, timescale_high];

    /// <summary>Goes to the next speed; while paused (any time scale not offered) it does nothing.</summary>
    public void ChangeSpeed()
    {
        // A pause made earlier in this same frame must count, or the toggle would unpause the battle.
        timescale_current = Time.Scale;
        var speeds = Speeds;
        var at = IndexOf(speeds, timescale_current);
        if (at < 0) return;
        Set(speeds[(at + 1) % speeds.Count]);
    }

    static int IndexOf(IReadOnlyList<float> speeds, float scale)
    {
        for (var i = 0; i < speeds.Count; i++)
            if (speeds[i] == scale) return i;
        return -1;
    }

    void Set(float scale)
    {
        Time.Scale = scale;
        timescale_current = scale;
        chosen = scale;
        Show();
    }

    protected override void Update()
    {
        if (Time.Scale != timescale_current) timescale_current = Time.Scale;
        // A speed set elsewhere (a fast speed turned off in the settings) is adopted only when it is one on offer.
        if (IndexOf(Speeds, timescale_current) >= 0) chosen = timescale_current;
        Show();
    }

    void Show()
    {
        if (speedIcon != null)
        {
            if (timescale_current == timescale_standard) speedIcon.Sprite = speed_standard;
            else if (IndexOf(Speeds, timescale_current) > 0) speedIcon.Sprite = speed_high;
        }
        if (speedLabel == null || labelled == chosen) return;
        labelled = chosen;
        speedLabel.Value = Factor(chosen);
    }

    /// <summary>"x1", "x1.5", "x2".</summary>
    public static string Factor(float speed) => "x" + speed.ToString("0.##", CultureInfo.InvariantCulture);
}
