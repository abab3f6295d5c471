// The four limbs the IK solver reaches with: each has a goal at its end and a hint at its middle joint.
namespace Vondra.Engine;

public enum Limb { LeftHand, RightHand, LeftFoot, RightFoot }
