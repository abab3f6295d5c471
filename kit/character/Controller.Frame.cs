// The character's per-frame step: the fixed order of its work each frame, from the noise sphere to the
// navigation-mesh test. Steps owned by other concerns (damage, minimap marker, health, jumps, sprint and
// crouch keys) are partial hooks filled in by their own files; until then they do nothing.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>Seconds between two samples of the navigation mesh.</summary>
    const float NavMeshTestInterval = 2f;

    // Hooks of the steps that other concerns own; each is called at its place in the frame.
    partial void GetDamageInBodyColliders();
    partial void CreateNewBlip();
    partial void PlaceBlip();
    partial void CheckHealth();
    partial void SprintAndCrouchKeys();
    partial void JumpingProcess();
    partial void HeightDetection();

    protected override void OnFrame()
    {
        World world = World!;
        float dt = world.Time.DeltaTime;
        changeCameraTypeTimeout += dt;

        if (AdjustmentScene)
        {
            if (world.Input.GetKeyDown(KeyCode.C)) ChangeCameraType();
            return;
        }

        if (noiseCollider is not null) noiseCollider.Radius = noiseRadius;
        GetDamageInBodyColliders();
        CreateNewBlip();
        if (blipRawImage is not null) PlaceBlip();

        if (!ActiveCharacter) return;

        CheckHealth();
        if (CharacterController is not null) currentCharacterControllerCenter = CharacterController.Center.Y;

        anim?.SetFloat(ParameterNames.CameraAngle, Helper.AngleBetween(Object.Forward, CameraAngleDirection()));

        if (Helper.ActionPressed(this, ActionSlots.ChangeView)) ChangeCameraType();

        if (world.Input.GetKeyDown(KeyCode.O)) NextTopDownVariant();

        if (Helper.ActionPressed(this, ActionSlots.Jump)) Jump();

        if (projectSettings is null || !IsTouchMode(world, projectSettings)) SprintAndCrouchKeys();

        GetLocomotionInput();
        SnapAlignCharacterWithCamera();
        ProcessMotion();

        JumpingProcess();
        HeightDetection();

        CheckOnNavMesh(world, dt);
    }

    // Locked top-down turns toward the aim point; every other view compares with the camera's heading.
    Vector3 CameraAngleDirection()
    {
        if (TypeOfCamera == CharacterHelper.CameraType.TopDown && CameraParameters.lockCamera && CameraController?.BodyLookAt is { } lookAt)
            return lookAt.Position - Object.Position;
        return CameraController is not null ? CameraController.Object.Forward : Object.Forward;
    }

    void CheckOnNavMesh(World world, float dt)
    {
        checkOnNavMeshTimer += dt;
        if (checkOnNavMeshTimer <= NavMeshTestInterval) return;
        checkOnNavMeshTimer = 0;
        var navigation = world.FindSystem<NavigationSystem>();
        Vector3 position = Object.Position;
        onNavMesh = navigation is not null && navigation.SamplePosition(position, 1000, out NavigationHit hit)
            && Vector3.Distance(hit.Position, position) <= 7;
    }
}
