// Contact points found by the narrow phase, in a reused buffer.
namespace Vondra.Engine;

internal struct ContactPoint
{
    /// <summary>World point between the two surfaces.</summary>
    public Vector3 Point;
    /// <summary>Unit normal pushing the first shape out of the second.</summary>
    public Vector3 Normal;
    /// <summary>Penetration in metres; negative for a gap within the contact margin.</summary>
    public float Depth;
}

internal sealed class ContactBuffer
{
    public ContactPoint[] Items = new ContactPoint[64];
    public int Count;

    /// <summary>Set when only the first point is wanted (a trigger needs to know that the shapes touch, and where
    /// first): the narrow phase stops once it has one, and that point is the one a full search reports first.</summary>
    public bool FirstOnly;

    /// <summary>True once the first point is in and no more are wanted.</summary>
    public bool Done => FirstOnly && Count > 0;

    public void Clear() => Count = 0;

    public void Add(Vector3 point, Vector3 normal, float depth)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = new ContactPoint { Point = point, Normal = normal, Depth = depth };
    }

    /// <summary>Flips the normals of the points from <paramref name="from"/> on (after swapping the two shapes).</summary>
    public void FlipFrom(int from)
    {
        for (int i = from; i < Count; i++) Items[i].Normal = -Items[i].Normal;
    }

    /// <summary>The deepest penetration among the points from <paramref name="from"/> on.</summary>
    public float MaxDepthFrom(int from)
    {
        float d = float.NegativeInfinity;
        for (int i = from; i < Count; i++) d = MathF.Max(d, Items[i].Depth);
        return d;
    }
}
