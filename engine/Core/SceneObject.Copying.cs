// The parts of a scene object that a copy duplicates without running any step: its own state and its
// child and component lists. The world's copy call drives these, then runs the copy's lifecycle.
namespace Vondra.Engine;

public sealed partial class SceneObject
{
    /// <summary>A new object in <paramref name="world"/> (null: template storage) with this object's name, flags, layer, tag and
    /// local pose, and no parent, children or components.</summary>
    internal SceneObject CloneShell(World? world)
    {
        var o = new SceneObject(_name, world)
        {
            _activeSelf = _activeSelf,
            _layer = _layer,
            Tag = Tag,
            HiddenInHierarchy = HiddenInHierarchy,
            RidesAnimatedPose = RidesAnimatedPose,
            _localPosition = _localPosition,
            _localRotation = _localRotation,
            _localScale = _localScale,
        };
        return o;
    }

    internal void SetActiveRaw(bool active) => _activeSelf = active;

    internal void AddComponentRaw(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (World is not null) c.CreationIndex = EngineObject.IsMakingWaiting ? 0 : World.Lifecycle.NextCreationIndex();
    }

    /// <summary>Makes this (parentless) object a root of <paramref name="scene"/>.</summary>
    internal void AddToSceneRaw(Scene scene)
    {
        OwnerScene = scene;
        scene.RootObjects.Add(this);
    }

    internal void SetLocalPoseRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkPoseDirty();
    }
}
