// How a controller layer's pose meets the layers below it.
namespace Vondra.Engine;

public enum LayerBlending
{
    /// <summary>The layer's pose replaces the pose below on its masked bones, by the layer weight.</summary>
    Override,
    /// <summary>The layer's difference from the rest pose is added on top of the pose below.</summary>
    Additive,
}
