// The keyed motion of one bone in a clip: position, rotation and scale, each optional.
namespace Vondra.Engine;

public sealed class BoneTrack
{
    /// <param name="bone">Name of the bone object the track drives; bones are found by name under the animator's object.</param>
    public BoneTrack(string bone, Vector3Curve? position = null, RotationCurve? rotation = null, Vector3Curve? scale = null)
    {
        Bone = bone;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public string Bone { get; }

    /// <summary>Local position in the bone's parent space, metres; null leaves the rest position.</summary>
    public Vector3Curve? Position { get; set; }

    /// <summary>Local rotation; null leaves the rest rotation.</summary>
    public RotationCurve? Rotation { get; set; }

    /// <summary>Local scale; null leaves the rest scale.</summary>
    public Vector3Curve? Scale { get; set; }
}
