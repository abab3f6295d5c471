// Jumping and the ground probes: the jump request with its refusals and ceiling test, the scripted rise to
// the target height, the gravity ramp after the apex, losing and regaining the ground under the hips, and
// the floor probes behind and ahead that feed the animator's floor and fall-height values.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>Logged when a ceiling leaves less than a 2-unit rise.</summary>
    public const string CeilingTooLowMessage = "Your character has not jump because the ceiling is too low.";

    /// <summary>Requests a jump; the rise itself runs in the per-frame jump step.</summary>
    public void Jump()
    {
        if (isCrouch || isJump || WeaponBeingTakenOut() || !activeJump || isPause || !onGround || FarAboveTheGround()) return;

        if (BodyObjects.Head is { } head
            && World!.GetSystem<PhysicsWorld>().CastRay(head.Position, Vector3.Up, out HeightInfo, 100, Helper.layerMask())
            && HeightInfo.Distance <= headHeight + 2)
        {
            newJumpHeight = HeightInfo.Distance - 1;
            if (newJumpHeight < 2)
            {
                Log.Info(CeilingTooLowMessage);
                return;
            }
            isCeiling = true;
        }
        isJump = true;
    }

    // The ground probe starts with the first jump, so until then a character walked off a ledge still counts as on the
    // ground while it falls: the hips ray tells the fall, reading more than the standing height and a half metre, or
    // nothing at all.
    bool FarAboveTheGround()
    {
        if (defaultHeight < 0 || BodyObjects.Hips is not { } hips) return false;
        if (!World!.GetSystem<PhysicsWorld>().CastRay(hips.Position, Vector3.Down, out RayHit below, 100, Helper.layerMask())) return true;
        return below.Distance > defaultHeight + 0.5f;
    }

    // Third person with a weapon on its way into the hands.
    bool WeaponBeingTakenOut() =>
        TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && WeaponManager is not null && WeaponManager.hasAnyWeapon
        && !(anim?.GetBool(ParameterNames.HasWeaponTaken) ?? false);

    CharacterHelper.Speeds CurrentSpeeds() => TypeOfCamera switch
    {
        CharacterHelper.CameraType.FirstPerson => FPSpeed,
        CharacterHelper.CameraType.TopDown => TDSpeed,
        _ => TPSpeed,
    };

    partial void JumpingProcess()
    {
        World world = World!;
        float dt = world.Time.DeltaTime;
        var physics = world.GetSystem<PhysicsWorld>();
        int mask = Helper.layerMask();
        SceneObject? hips = BodyObjects.Hips;

        if (isJump || startJumping)
        {
            if (!startJumping) StartJump(physics, hips, mask);
            if (flyingUp && !flyingDown)
            {
                currentGravity = 0;
                Vector3 p = Object.Position;
                var top = new Vector3(p.X, JumpPosition, p.Z);
                Object.Position = Vector3.Lerp(p, top, CurrentSpeeds().JumpSpeed * 0.1f * dt);
                if (MathF.Abs(Object.Position.Y - JumpPosition) <= 0.1f)
                {
                    flyingUp = false;
                    flyingDown = true;
                }
            }
        }

        if (flyingDown)
        {
            currentGravity = Maths.Lerp(currentGravity, defaultGravity, dt);
            if (MathF.Abs(currentGravity - defaultGravity) <= 0.5f) currentGravity = defaultGravity;
        }

        if (setDefaultDistance && hips is not null) ProbeGround(physics, hips, mask);

        ApplyPendingReleases();
    }

    // The first frame of a jump: feet IK off, the start distance under the hips, the target height.
    void StartJump(PhysicsWorld physics, SceneObject? hips, int mask)
    {
        bool firstJump = !setDefaultDistance;
        SmoothIKSwitch = 0;
        anim?.SetBool(ParameterNames.Jump, true);
        bool hit = hips is not null && physics.CastRay(hips.Position, Vector3.Down, out HeightInfo, 100, mask);
        if (hit)
        {
            defaultDistance = HeightInfo.Distance;
            setDefaultDistance = true;
        }
        // A first jump made in mid-fall (before any jump the ground is not probed, so the character still counts
        // as standing) would learn its start distance in the air and then never land: it takes the standing
        // height of the hips instead.
        if (firstJump && defaultHeight >= 0 && (!hit || HeightInfo.Distance > defaultHeight + 0.5f))
        {
            defaultDistance = defaultHeight;
            setDefaultDistance = true;
        }
        JumpPosition = Object.Position.Y + (isCeiling ? newJumpHeight : CurrentSpeeds().JumpHeight);
        startJumping = true;
        flyingUp = true;
    }

    // Losing the ground under the hips, and landing on it again at the distance the jump started from.
    void ProbeGround(PhysicsWorld physics, SceneObject hips, int mask)
    {
        bool hit = physics.CastRay(hips.Position, Vector3.Down, out HeightInfo, 100, mask);
        if (onGround)
        {
            if (hit && (MathF.Abs(HeightInfo.Distance - defaultDistance) <= 0.5f || (isJump && !flyingDown))) return;
            onGround = false;
            anim?.SetBool(ParameterNames.Jump, true);
            return;
        }

        if (!hit) return;
        if (DebugMode)
        {
            defaultDistance = HeightInfo.Distance;
            anim?.SetBool(ParameterNames.Jump, false);
            return;
        }
        if (MathF.Abs(HeightInfo.Distance - defaultDistance) > 0.1f) return;
        anim?.SetBool(ParameterNames.Jump, false);
        startJumping = flyingUp = flyingDown = isCeiling = isJump = false;
        onGround = true;
        SmoothIKSwitch = 1;
        // The ramp after the apex has not reached the world's gravity on a short fall; a later fall that is not
        // a jump (a walk off a ledge) must run at the full rate.
        currentGravity = defaultGravity;
    }

    partial void HeightDetection()
    {
        if (defaultHeight == -1 || BodyObjects.Hips is not { } hips) return;
        var physics = World!.GetSystem<PhysicsWorld>();
        int mask = Helper.layerMask();
        Vector3 forward = Object.Forward;

        if (physics.CastRay(hips.Position - forward, Vector3.Down, out RayHit behind, 100, mask))
            anim?.SetBool(ParameterNames.OnFloor, behind.Distance <= defaultHeight + 1);

        if (!physics.CastRay(hips.Position + 2 * forward, Vector3.Down, out RayHit ahead, 100, mask)) return;
        if (ahead.Distance > defaultHeight + 1)
        {
            if (anim is not null && anim.GetBool(ParameterNames.OnFloorForward)) anim.SetFloat(ParameterNames.FallingHeight, ahead.Distance);
            anim?.SetBool(ParameterNames.OnFloorForward, false);
        }
        else anim?.SetBool(ParameterNames.OnFloorForward, true);
    }
}
