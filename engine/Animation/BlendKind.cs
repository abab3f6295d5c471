// The shape of a blend state: one float parameter along a line, or two on a plane.
namespace Vondra.Engine;

public enum BlendKind { OneD, TwoD }
