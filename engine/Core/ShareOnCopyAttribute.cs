// Marks a class whose instances are shared, not duplicated, when a scene object is copied.
namespace Vondra.Engine;

/// <summary>
/// Instances of a class with this mark are shared between an object and its copies (like assets):
/// meshes, materials, services. Other classes held in component fields are duplicated.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class ShareOnCopyAttribute : Attribute { }
