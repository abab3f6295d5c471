// The enemy's set-up at creation (animator and clip replacement, weapon component, layers, canvases, hit
// zones) and on its first frame (health scale, the patrol flag, the minimap marker).
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    protected override void OnCreate()
    {
        World world = World!;
        anim = GetComponent<Animator>();
        if (anim is not null)
        {
            if (AnimatorController is not null) anim.Controller = AnimatorController;
            isHuman = anim.IsHumanoid;
        }
        gameManager = world.FindFirst<GameManager>();
        agent = GetComponent<NavigationAgent>();
        AudioSource = GetComponent<AudioSource>();

        EnemyAttack = Object.AddComponent<EnemyAttack>();
        EnemyAttack.EnemyController = this;

        SetUpClipOverrides();
        AIHelper.EnemyAttack first = Attacks[0];

        if (anim is not null && anim.LayerCount > 1)
            anim.SetLayerWeight(1, isHuman && first.AttackType != AIHelper.AttackTypes.Melee ? 1 : 0);

        if (EngineObject.Alive(Weapon) && Weapon!.GetComponent<AudioSource>() is null) Weapon.AddComponent<AudioSource>();

        if (first.AttackType == AIHelper.AttackTypes.Melee)
        {
            first.UseReload = false;
            anim?.SetBool(ParameterNames.Melee, true);
        }
        if (first.AttackType is AIHelper.AttackTypes.Melee or AIHelper.AttackTypes.Fire) useCovers = false;

        if (EngineObject.Alive(StateCanvas)) StateCanvas!.Object.SetActive(UseStates);
        if (EngineObject.Alive(HealthCanvas)) HealthCanvas!.Object.SetActive(UseHealthBar);

        first.CurrentAmmo = first.InventoryAmmo;
        rateOfAttack = first.RateOfAttack;

        Helper.ChangeLayersRecursively(Object, "Enemy");

        if (isHuman) Helper.ManageBodyColliders(BodyParts, this);
        else Helper.ManageBodyColliders(genericColliders, this);
    }

    // This enemy's own override set on its controller, with every placeholder whose clip is set replaced.
    void SetUpClipOverrides()
    {
        if (anim is null || anim.Controller is null) return;
        newController = anim.Controller.CreateOverrides();
        anim.ApplyOverrides(newController);
        ClipOverrides = new Helper.AnimationClipOverrides(newController.Count);
        newController.GetPairs(ClipOverrides);

        AIHelper.EnemyAttack first = Attacks[0];
        ReplaceClip("_EnemyWalk", WalkAnimation);
        ReplaceClip("_EnemyIdle", IdleAnimation);
        ReplaceClip("_LeftRotation", LeftRotationAnimation);
        ReplaceClip("_RightRotation", RightRotationAnimation);
        ReplaceClip("_EnemyCrouchIdle", CrouchIdleAnimation);
        ReplaceClip("_EnemyRun", RunAnimation);
        ReplaceClip("_EnemyHandsIdle", first.HandsIdleAnimation);
        ReplaceClip("_EnemyHandsAttack", first.HandsAttackAnimation);
        ReplaceClip("_EnemyHandsReload", first.HandsReloadAnimation);
        var melee = first.MeleeAttackAnimations;
        for (int i = 0; i < melee.Count; i++)
        {
            if (melee[i] is null) continue;
            ClipOverrides["_EnemyAttack"] = melee[i];
            break;
        }
        for (int i = 0; i < 8 && i < AllSidesMovementAnimations.Length && i < allSidesMovementOverrideAnimations.Length; i++)
            ReplaceClip(allSidesMovementOverrideAnimations[i], AllSidesMovementAnimations[i]);
        ApplyClipOverrides();
        // The clips swapped in during a fight (hurt, attack, look-around) are bound now, not at their first play.
        PrepareClips(DamageAnimations);
        PrepareClips(FindAnimations);
        for (int i = 0; i < Attacks.Count; i++) PrepareClips(Attacks[i].MeleeAttackAnimations);
    }

    void PrepareClips(List<AnimationClip?> clips)
    {
        for (int i = 0; i < clips.Count; i++) anim!.Prepare(clips[i]);
    }

    void ReplaceClip(string name, AnimationClip? clip)
    {
        if (clip is not null) ClipOverrides![name] = clip;
    }

    void ApplyClipOverrides()
    {
        if (anim is null || newController is null || ClipOverrides is null) return;
        newController.SetPairs(ClipOverrides);
        anim.ApplyOverrides(newController);
    }

    /// <summary>Flame puffs a thrower keeps alive at once from each nozzle: one a frame at 60 frames a second, each
    /// living up to 0.55 s.</summary>
    const int FlamesPerNozzle = 36;

    // The world's roster tells the cover search which rows the other enemies hold. A flame thrower in the fight
    // reserves the puffs it keeps alive in its world's pool, so the level's peak of throwers firing at once finds
    // them made.
    protected override void OnEnable()
    {
        World?.GetSystem<EnemyRoster>().Add(this);
        if (FlamePuffs() is { } puffs) World!.ReservePool(puffs, FlamesPerNozzle * Attacks[0].AttackSpawnPoints.Count);
    }

    protected override void OnDisable()
    {
        World?.GetSystem<EnemyRoster>().Remove(this);
        if (FlamePuffs() is { } puffs) World!.UnreservePool(puffs, FlamesPerNozzle * Attacks[0].AttackSpawnPoints.Count);
    }

    SceneObject? FlamePuffs() =>
        World is not null && Attacks.Count > 0 && Attacks[0].AttackType == AIHelper.AttackTypes.Fire && EngineObject.Alive(Attacks[0].Fire)
            ? Attacks[0].Fire : null;

    protected override void OnFirstFrame()
    {
        healthValuePercent = EnemyHealth;
        if (EngineObject.Alive(Behaviour)) anim?.SetBool(ParameterNames.Move, true);

        UIManager? ui = EngineObject.Alive(gameManager) ? gameManager!.CurrentUIManager : null;
        Image? mask = EngineObject.Alive(ui) ? ui!.CharacterUI.mapMask : null;
        if (blipMainTexture is not null && EngineObject.Alive(mask))
        {
            Canvas canvas = Helper.NewCanvas("Enemy Blip", mask!.Object);
            blipRawImage = canvas.Object.AddComponent<RawImage>();
            blipRawImage.IsClickTarget = false;
            blipRawImage.Rect.Size = new Vector2(UIManager.BlipSize, UIManager.BlipSize);
            blipRawImage.Texture = blipMainTexture;
            if (blipColor.A != 0) blipRawImage.Color = new Color(blipColor.R / 255f, blipColor.G / 255f, blipColor.B / 255f, blipColor.A / 255f);
        }
        if (EngineObject.Alive(ui))
            ui!.allMinimapImages.Add(new UIHelper.MinimapImage { image = blipRawImage, isBlipComponent = true });
    }
}
