// The ten hand and elbow target objects of a weapon, made under the weapon when it has none.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Makes the ten named target objects under <paramref name="parent"/> at its origin, hidden from the
    /// hierarchy, on the layer "Character". Their marker shapes come with the adjustment tools.</summary>
    /// <param name="adjusment">The character is in the adjustment scene.</param>
    /// <param name="hide">Keep the live targets' markers hidden.</param>
    /// <param name="size">Marker size, hundredths of a unit.</param>
    public static void CreateObjects(WeaponsHelper.IKObjects ik, SceneObject parent, bool adjusment, bool hide, float size, CubeSolid mode)
    {
        ik.RightObject = TargetObject(parent, "Right Hand Object");
        ik.LeftObject = TargetObject(parent, "Left Hand Object");
        ik.RightAimObject = TargetObject(parent, "Right Aim Object");
        ik.LeftAimObject = TargetObject(parent, "Left Aim Object");
        ik.RightCrouchObject = TargetObject(parent, "Right Crouch Object");
        ik.LeftCrouchObject = TargetObject(parent, "Left Crouch Object");
        ik.RightWallObject = TargetObject(parent, "Right Hand Wall Object");
        ik.LeftWallObject = TargetObject(parent, "Left Hand Wall Object");
        ik.RightElbowObject = TargetObject(parent, "Right Elbow Object");
        ik.LeftElbowObject = TargetObject(parent, "Left Elbow Object");
    }

    static SceneObject TargetObject(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.HiddenInHierarchy = true;
        ChangeLayersRecursively(obj, LayerNames.Character);
        return obj;
    }
}
