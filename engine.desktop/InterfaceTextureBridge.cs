// Lets the interface drawer sample the graphics device's copies of textures and render textures,
// so both draw from one set of GL textures with the same bottom-left texture origin.
using Raylib_cs;

namespace Vondra.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice
{
    /// <summary>The GL texture for an interface draw (white for none), uploaded or refreshed when needed.</summary>
    internal Texture2D TextureForInterface(Texture? texture) => SampleTexture(texture);
}
