using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Counts the presses of its button and shows the count on the button's label, with a click sound.</summary>
public sealed class ShowcaseClicker : Component
{
    public const string ClickedKey = "showcase.clicked";

    public LocalisedText? Label;
    public AudioSource? Sound;
    public AudioClip? Click;

    public int Count { get; private set; }

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(Pressed);
    }

    void Pressed()
    {
        Count++;
        if (Label != null)
        {
            Label.Key = ClickedKey;
            Label.SetArguments(Count);
        }
        Sound?.PlayOneShot(Click);
        Log.Info($"Showcase button clicked ({Count.ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
    }
}
