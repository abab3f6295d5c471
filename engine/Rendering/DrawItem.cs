// One draw handed to the graphics device: a mesh with a material at an object-to-world matrix.
namespace Vondra.Engine;

public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    /// <summary>Object-to-world matrix in the game's frame.</summary>
    public Matrix4 Model;
    /// <summary>The renderer that asked for the draw.</summary>
    public Renderer Renderer;
    /// <summary>Distance of the bounds centre in front of the camera, world units.</summary>
    public float Depth;
    public int Queue;
    public int SortingLayer;
    public int SortingOrder;
    /// <summary>Gather order, so equal keys keep a steady order.</summary>
    public int Sequence;
}
