// The value type of an animator parameter.
namespace Vondra.Engine;

public enum ParameterKind { Float, Int, Bool }
