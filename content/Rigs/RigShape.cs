// One rigid shape of a rig: a box on a bone, given by its centre and size in the bone's space, and its colour.
using Vondra.Engine;

namespace Vondra.Content;

public readonly record struct RigShape(string Bone, Vector3 Centre, Vector3 Size, Color Color);
