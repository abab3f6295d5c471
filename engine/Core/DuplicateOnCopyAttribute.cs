// Marks an engine class whose instances belong to one object, so a copy of the object gets its own.
namespace Vondra.Engine;

/// <summary>
/// Engine classes are shared between an object and its copies by default (meshes, materials, clips,
/// controllers, pictures are assets whether or not they derive from <see cref="Asset"/>). An engine
/// class with this mark is data owned by one object instead (a bound call list, a curve) and is duplicated.
/// Classes of the kit and the game are duplicated unless they are assets or carry <see cref="ShareOnCopyAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DuplicateOnCopyAttribute : Attribute { }
