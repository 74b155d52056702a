using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A full-screen image that covers the screen through a cut-out shaped by <see cref="maskTexture"/>: a pixel is
/// covered while its mask value is at least 1 − range. It switches itself off once uncovered, so it costs nothing then.
/// </summary>
public sealed class FadeImage : FadeCover
{
    public Texture? maskTexture;

    protected override void Show(Image image, float value)
    {
        image.Material ??= new Material(ShaderKind.FadeCutout);
        image.Material.Shader = ShaderKind.FadeCutout;
        image.Material.SetTexture(Material.MaskTexture, maskTexture);
        image.Material.SetFloat(Material.Cutoff, 1f - value);
        // Off when uncovered; on again whenever a fade sets the range.
        image.Enabled = value > 0f;
        Enabled = value > 0f;
    }
}
