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
        // The weapon's reload ends by a delayed call, and this enemy's search and patrol timers are delayed calls: the
        // lists that keep them are made now, not at the first reload or search in the middle of a fight.
        EnemyAttack.ReserveCalls(1);
        ReserveCalls(2);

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

    /// <summary>Rockets and blasts a launcher keeps out at once from each nozzle: a rocket every 3 s, in flight about a
    /// second, and its blast gone 3 s after it bursts.</summary>
    const int RocketsPerNozzle = 1, BlastsPerNozzle = 2;

    // The world's roster tells the cover search which rows the other enemies hold. A flame thrower or a launcher in the
    // fight reserves the copies it keeps out at once in its world's pools, so the level's peak of them firing at once
    // finds them made.
    protected override void OnEnable()
    {
        World?.GetSystem<EnemyRoster>().Add(this);
        ReserveShots(true);
    }

    protected override void OnDisable()
    {
        World?.GetSystem<EnemyRoster>().Remove(this);
        ReserveShots(false);
    }

    void ReserveShots(bool reserve)
    {
        if (World is null || Attacks.Count == 0) return;
        AIHelper.EnemyAttack record = Attacks[0];
        int nozzles = record.AttackSpawnPoints.Count;
        switch (record.AttackType)
        {
            case AIHelper.AttackTypes.Fire:
                Reserve(record.Fire, FlamesPerNozzle * nozzles, reserve);
                break;
            case AIHelper.AttackTypes.Rockets:
                Reserve(record.Rocket, RocketsPerNozzle * nozzles, reserve);
                Reserve(record.Explosion, BlastsPerNozzle * nozzles, reserve);
                break;
        }
    }

    void Reserve(SceneObject? template, int count, bool reserve)
    {
        if (!EngineObject.Alive(template)) return;
        if (reserve) World!.ReservePool(template!, count);
        else World!.UnreservePool(template!, count);
    }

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
