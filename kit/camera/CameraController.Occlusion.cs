// Third-person obstacle handling: a blocked camera slides toward the character and narrows its sideways
// offset; once the free position is clear again both return to the configured values.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController
{
    /// <summary>Farthest the camera slides from the pivot toward the character, units.</summary>
    internal const float MaxPushIn = 4.5f;
    /// <summary>Narrowest sideways offset while blocked, units.</summary>
    internal const float MinOffsetX = 0.3f;

    /// <summary>Pushes the camera in while its present position is blocked, and lets it back out once the free position is clear.</summary>
    public void tpCheckIfOccluded()
    {
        var c = Controller!;
        SceneObject? head = c.BodyObjects.Head;
        if (head is null || Camera is null) return;
        var physics = World!.GetSystem<PhysicsWorld>();
        Vector3 from = head.Position;
        Vector3 camera = Object.Position;
        Vector3 right = Object.Right;

        float d = CharacterHelper.CheckCameraPoints(from, camera, disabledObjects, Object, Camera);
        if (d > -1)
        {
            desiredDistance = MathF.Min(desiredDistance + 0.2f, MaxPushIn);
            if (physics.CastRay(camera - right * 2, right, 5))
                desiredOffsetX = MathF.Max(desiredOffsetX - 0.1f, MinOffsetX);
            return;
        }

        var o = CameraOffset;
        float d2 = preOcclededCamera is not null ? CharacterHelper.CheckCameraPoints(from, preOcclededCamera.Position, disabledObjects, Object, Camera) : -1;
        bool freeClear = true;
        if (preOcclededCamera is not null)
        {
            int mask = ~(LayerNames.MaskOf(LayerNames.Grass) | LayerNames.MaskOf(LayerNames.Character) | LayerNames.MaskOf(LayerNames.Enemy) | LayerNames.MaskOf(LayerNames.Head));
            if (physics.OverlapSphere(preOcclededCamera.Position, 0.5f, _occlusionCollisers, mask) > 0)
            {
                cameraOcclusion = true;
                freeClear = false;
            }
        }
        bool sidesClear = !physics.CastRay(camera - right * 3, right, 6) && !physics.CastRay(camera + right * 3, -right, 6);
        if (sidesClear && freeClear) desiredOffsetX = MathF.Min(desiredOffsetX + 0.1f, o.tpCameraOffsetX);
        if (d2 <= -1 && freeClear) desiredDistance = MathF.Min(desiredDistance + 0.01f, o.Distance);
        if (MathF.Abs(desiredOffsetX - o.tpCameraOffsetX) < 0.2f && MathF.Abs(desiredDistance - o.Distance) < 0.2f) cameraOcclusion = false;
    }

    /// <summary>Moves the camera's distance and sideways offset 60 % of the way to where occlusion wants them, once per frame.</summary>
    public void ChangeCurrentPosition()
    {
        CurrentDistance = Maths.Lerp(CurrentDistance, desiredDistance, 0.6f);
        CurrentOffsetX = Maths.Lerp(CurrentOffsetX, desiredOffsetX, 0.6f);
    }
}
