// The drawing backend the renderer hands its draw lists to. The desktop runner installs one; headless
// runs have none and the renderer only does the maths.
namespace Vondra.Engine;

public interface IGraphicsDevice
{
    /// <summary>Size of the window's drawable area in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Starts a frame: applies the quality level and prepares the frame's targets.</summary>
    void BeginFrame(in FrameInfo frame);

    /// <summary>Draws the sun's shadow map from the shadow casters; camera passes this frame then darken what it hides.</summary>
    /// <param name="items">Casters; only the first <paramref name="count"/> are used.</param>
    void DrawShadowMap(in ShadowPass pass, DrawItem[] items, int count);

    /// <summary>Draws one camera: clears as asked, then the items in the given order.</summary>
    /// <param name="items">Sorted draws; only the first <paramref name="count"/> are used.</param>
    void DrawPass(in CameraPass pass, DrawItem[] items, int count);

    /// <summary>Finishes the frame's 3D drawing; the interface draws after this.</summary>
    void EndFrame();

    /// <summary>Frees the device copy of a mesh that will not be drawn again.</summary>
    void ReleaseMesh(Mesh mesh);

    /// <summary>Frees the device copy of a texture that will not be drawn again.</summary>
    void ReleaseTexture(Texture texture);
}
