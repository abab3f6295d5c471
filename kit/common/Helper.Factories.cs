// Factories for the kit's cameras, canvases and interface elements, and the camera culling-mask extensions.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Makes a child object <paramref name="name"/> of <paramref name="parent"/> at the local origin holding a camera.
    /// Unless <paramref name="type"/> is "GameManager" the camera is an overlay that draws only layer 8 ("Character"):
    /// depth 1, depth-only clear, near clip 0.01.</summary>
    /// <param name="name">Name of the new object.</param>
    /// <param name="parent">Object the camera follows.</param>
    /// <param name="type">"CameraController" for the weapon layer camera, "GameManager" for the character-switching camera.</param>
    public static Camera NewCamera(string name, SceneObject parent, string type)
    {
        SceneObject obj = parent.CreateChild(name);
        var camera = obj.AddComponent<Camera>();
        if (type != "GameManager")
        {
            camera.CullingMask = 256;
            camera.Depth = 1;
            camera.ClearMode = CameraClearMode.DepthOnly;
            camera.NearClip = 0.01f;
        }
        return camera;
    }

    /// <summary>Makes a screen-overlay interface root that scales with the screen to <paramref name="referenceSize"/>,
    /// attached to <paramref name="parent"/> keeping its world placement.</summary>
    /// <param name="name">Name of the new object.</param>
    /// <param name="referenceSize">Reference resolution, canvas units (the touch controls use 1920 × 1080).</param>
    /// <param name="parent">Parent object; null for the scene root.</param>
    public static Canvas NewCanvas(string name, Vector2 referenceSize, SceneObject? parent)
    {
        World world = parent?.World ?? World.Current!;
        SceneObject obj = world.CreateObject(name);
        obj.AddComponent<RectPlacement>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceSize = referenceSize;
        scaler.Mode = ScalerMode.Expand;
        if (parent is not null) obj.SetParent(parent, true);
        return canvas;
    }

    /// <summary>Makes a world-placed interface root without a scaler, attached to <paramref name="parent"/> keeping its world placement.</summary>
    /// <param name="name">Name of the new object.</param>
    /// <param name="parent">Parent object; null for the scene root.</param>
    public static Canvas NewCanvas(string name, SceneObject? parent)
    {
        World world = parent?.World ?? World.Current!;
        SceneObject obj = world.CreateObject(name);
        obj.AddComponent<RectPlacement>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldForm;
        if (parent is not null) obj.SetParent(parent, true);
        return canvas;
    }

    /// <summary>Makes an interface element under <paramref name="parent"/> on layer 5 ("Interface").</summary>
    /// <param name="name">Name of the new object.</param>
    /// <param name="parent">Parent element.</param>
    /// <param name="position">Anchored position, canvas units.</param>
    /// <param name="size">Size, canvas units.</param>
    /// <param name="scale">Local scale.</param>
    public static RectPlacement NewUIElement(string name, SceneObject parent, Vector2 position, Vector2 size, Vector3 scale)
    {
        SceneObject obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectPlacement>();
        rect.AnchoredPosition = position;
        rect.Size = size;
        obj.LocalScale = scale;
        obj.Layer = 5;
        return rect;
    }

    /// <summary>Culling-mask changes applied to a camera; a layer given by name is the single bit of its number.</summary>
    public static class CameraExtensions
    {
        /// <summary>Shows the layers of <paramref name="mask"/>.</summary>
        public static void LayerCullingShow(Camera camera, int mask) => camera.CullingMask |= mask;

        /// <summary>Shows the named layer.</summary>
        public static void LayerCullingShow(Camera camera, string layerName) => LayerCullingShow(camera, Layers.MaskOf(Layers.NameToLayer(layerName)));

        /// <summary>Hides the layers of <paramref name="mask"/>.</summary>
        public static void LayerCullingHide(Camera camera, int mask) => camera.CullingMask &= ~mask;

        /// <summary>Hides the named layer.</summary>
        public static void LayerCullingHide(Camera camera, string layerName) => LayerCullingHide(camera, Layers.MaskOf(Layers.NameToLayer(layerName)));

        /// <summary>Flips the layers of <paramref name="mask"/>, for a view switch that shows and hides the same layers in turn.</summary>
        public static void LayerCullingToggle(Camera camera, int mask) => camera.CullingMask ^= mask;

        /// <summary>Flips the named layer, for a view switch that shows and hides it in turn.</summary>
        public static void LayerCullingToggle(Camera camera, string layerName) => LayerCullingToggle(camera, Layers.MaskOf(Layers.NameToLayer(layerName)));

        /// <summary>True when the camera draws any layer of <paramref name="mask"/>, for asking before changing what it draws.</summary>
        public static bool LayerCullingIncludes(Camera camera, int mask) => (camera.CullingMask & mask) != 0;
    }
}
