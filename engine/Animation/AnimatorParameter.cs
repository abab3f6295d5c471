// A named parameter of a controller, with its type and default value.
namespace Vondra.Engine;

public readonly record struct AnimatorParameter(string Name, ParameterKind Kind, float DefaultFloat, int DefaultInt, bool DefaultBool);
