using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// The fade cover's shader: draws the cover's texture only where its mask is at least the cut-off, so the hole in the
/// cover grows as the cut-off rises. Without it (a driver that refuses the shader) covers are drawn whole.
/// </summary>
internal sealed unsafe class CutoutShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        uniform vec4 colDiffuse;
        uniform float cutoff;
        uniform vec4 region;
        out vec4 finalColor;
        void main()
        {
            // The mask spans the sprite's own region, whatever part of its texture that is.
            vec2 maskUv = (fragTexCoord - region.xy) / region.zw;
            if (texture(maskTexture, maskUv).r < cutoff) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    Shader shader;
    int cutoffLocation = -1;
    int regionLocation = -1;
    int maskLocation = -1;
    bool tried;
    bool available;

    /// <summary>Loads the shader on first use; false (logged once) when the driver will not have it.</summary>
    public bool Available
    {
        get
        {
            if (tried) return available;
            tried = true;
            var source = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8(Fragment);
            try
            {
                shader = RL.LoadShaderFromMemory(null, (sbyte*)source);
            }
            finally
            {
                System.Runtime.InteropServices.Marshal.FreeCoTaskMem(source);
            }
            available = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault() && RL.IsShaderValid(shader);
            if (!available)
            {
                Log.Error("The fade cover's shader could not be compiled; covers are drawn without their cut-out.");
                return false;
            }
            cutoffLocation = RL.GetShaderLocation(shader, "cutoff");
            regionLocation = RL.GetShaderLocation(shader, "region");
            maskLocation = RL.GetShaderLocation(shader, "maskTexture");
            return true;
        }
    }

    /// <summary>Starts drawing with the cut-out of <paramref name="cutoff"/> over <paramref name="mask"/> stretched across the uv <paramref name="region"/>.</summary>
    public void Begin(Texture2D mask, float cutoff, Vector4 region)
    {
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, cutoffLocation, cutoff, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, regionLocation, region, ShaderUniformDataType.Vec4);
        RL.SetShaderValueTexture(shader, maskLocation, mask);
    }

    public void End() => RL.EndShaderMode();

    public void Dispose()
    {
        if (available) RL.UnloadShader(shader);
        available = false;
    }
}
