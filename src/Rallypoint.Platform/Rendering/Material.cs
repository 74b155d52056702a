namespace Rallypoint.Platform;

/// <summary>
/// A shader kind and its named parameters. Each renderer owns its material: a copied object gets a copy, so setting
/// "_Arc1" on one wave-timer bar never moves another. Code that assigns one material to two renderers shares it on
/// purpose.
/// </summary>
public sealed class Material
{
    /// <summary>Filled sweep of a <see cref="ShaderKind.RadialFill"/> bar, in degrees 0..360.</summary>
    public const string Arc1 = "_Arc1";

    /// <summary>Cut-out value 0..1 of a <see cref="ShaderKind.FadeCutout"/> cover.</summary>
    public const string Cutoff = "_Cutoff";

    /// <summary>Texture whose red channel shapes a <see cref="ShaderKind.FadeCutout"/> cover.</summary>
    public const string MaskTexture = "_MaskTex";

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    public Material() { }

    public Material(ShaderKind shader) => Shader = shader;

    public ShaderKind Shader { get; set; }

    /// <summary>Sets a float parameter; non-finite values are ignored so a bad division never reaches the drawer.</summary>
    public void SetFloat(string name, float value)
    {
        if (float.IsFinite(value)) floats[name] = value;
    }

    /// <summary>The parameter's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetTexture(string name, Texture? texture)
    {
        if (texture == null) textures.Remove(name);
        else textures[name] = texture;
    }

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>The share of a radial fill bar that is drawn, 0..1.</summary>
    public float FillFraction => Math.Clamp(GetFloat(Arc1) / 360f, 0f, 1f);

    /// <summary>Whether a fade cover hides the pixel whose mask value is <paramref name="maskValue"/>.</summary>
    public bool Covers(float maskValue) => maskValue >= GetFloat(Cutoff);
}
