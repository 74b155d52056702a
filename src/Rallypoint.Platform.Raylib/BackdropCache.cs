using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// The cleared window with the frame's first sprite on it (the map), kept in a render target of the window's size and
/// copied in one blit while it stays the same. The map covers the window, and sampling and blending it anew every
/// frame is the largest single piece of work for a software renderer; a straight pixel copy gives the same picture.
/// It is drawn again whenever its sprite, texture, place, colour, the clear colour or the window size changes; a
/// backdrop that keeps changing (the camera panning) is drawn directly, as any other sprite.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    const int ReadFramebuffer = 0x8CA8;
    const int DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    /// <summary>What the backdrop was drawn from; equal keys draw equal pixels.</summary>
    public readonly record struct Key(
        Texture Texture, int Version, Vector2 Tl, Vector2 Bl, Vector2 Br, Vector2 Tr,
        Vector2 UvTl, Vector2 UvBl, Vector2 UvBr, Vector2 UvTr, Raylib_cs.Color Color, Raylib_cs.Color Clear, int Width, int Height);

    // The binding of this version takes no arguments; the native call takes the rectangles and the buffers.
    [DllImport(Rlgl.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    RenderTexture2D target;
    Key? cached;
    Key? previous;
    bool failed;

    /// <summary>
    /// Puts the backdrop of <paramref name="key"/> on the window, drawing it into the target first when it changed;
    /// false when the caller should draw it directly (it changed since the last frame too, or there is no target).
    /// Call it before anything else is drawn in the frame.
    /// </summary>
    public bool TryDraw(in Key key, uint textureId)
    {
        var stable = previous is { } p && p == key;
        previous = key;
        // The copy is pixel for pixel: a window whose framebuffer is not its size in pixels (high density) draws directly.
        if (failed || RL.GetRenderWidth() != key.Width || RL.GetRenderHeight() != key.Height) return false;
        if (cached is not { } c || c != key)
        {
            // A backdrop that moves every frame would cost a blit on top of its drawing.
            if (!stable) return false;
            if (!Render(key, textureId)) return false;
            cached = key;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, key.Width, key.Height, 0, 0, key.Width, key.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        return true;
    }

    bool Render(in Key key, uint textureId)
    {
        if (target.Id == 0 || target.Texture.Width != key.Width || target.Texture.Height != key.Height)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(key.Width, key.Height);
            if (target.Id == 0 || !RL.IsRenderTextureValid(target))
            {
                failed = true;
                target = default;
                Log.Error("The map's render target could not be made; the map is drawn every frame.");
                return false;
            }
        }
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(target);
        RL.ClearBackground(key.Clear);
        Rlgl.DisableBackfaceCulling();
        Quads.Quad(textureId, key.Tl, key.Bl, key.Br, key.Tr, key.UvTl, key.UvBl, key.UvBr, key.UvTr, key.Color);
        RL.EndTextureMode();
        return true;
    }

    public void Dispose()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
        cached = null;
    }
}
