// One placed loot: at its first frame it draws its value, puts its highlight on and plays its spawn sound
// (then its idle sound, looping); touched by the player's character it adds its value to the scene's totals
// once, plays its collect sound, leaves a burst and a floating value text under "LootFXContainer", and goes.
using System.Collections;
using Vondra.Engine;

public class LootObject : Component
{
    public LootType lootType;
    /// <summary>The value is drawn from min to max inclusive; a max of 0 gives min.</summary>
    public int lootValueMin, lootValueMax, lootValue;
    public bool showHighlight;
    public SceneObject? highlightEffect;
    public bool playAudio;
    public AudioClip? spawnClip, idleClip, collectClip;
    public bool showEffects;
    public SceneObject? lootCollectEffect;
    public bool displayValue;
    /// <summary>The floating value text, copied on collection; its label shows prefix, value and suffix.</summary>
    public SceneObject? valueText;
    public string valuePrefix = "", valueSuffix = "";
    public AudioSource? audioSource;
    /// <summary>The shared effects container.</summary>
    public SceneObject? lootFXContainer;

    // Set by the first collection: two "Player" colliders entering in the same physics step collect once.
    [RunState] bool _collected;

    protected override void OnFirstFrame()
    {
        World world = World!;
        audioSource = GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
        lootFXContainer = LootEffects.FindOrCreateContainer(world);
        lootValue = lootValueMax != 0
            ? world.Random.Range(Math.Min(lootValueMin, lootValueMax), Math.Max(lootValueMin, lootValueMax) + 1)
            : lootValueMin;
        if (showHighlight && EngineObject.Alive(highlightEffect))
            world.Copy(highlightEffect!, Object.Position, Object.Rotation, Object);
        if (playAudio && spawnClip is not null)
        {
            audioSource.Clip = spawnClip;
            audioSource.Play();
            if (idleClip is not null) StartRoutine(nameof(PlayIdleAudio));
        }
    }

    /// <summary>After the spawn sound, the idle sound loops.</summary>
    public IEnumerator PlayIdleAudio()
    {
        yield return new WaitSeconds(spawnClip?.LengthSeconds ?? 0);
        if (audioSource is null || idleClip is null) yield break;
        audioSource.Clip = idleClip;
        audioSource.Loop = true;
        audioSource.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tarnwick.Vondra.Scripts.Tags.Player)) CollectLoot();
    }

    /// <summary>Adds the value to the scene's totals and removes the loot, with its sound, burst and value text. Only the first call counts.</summary>
    public void CollectLoot()
    {
        if (_collected) return;
        _collected = true;
        World world = World!;
        LootManager.instance?.IncreaseLoot(lootType, lootValue);

        bool collectPlayed = false;
        if (playAudio && collectClip is not null)
        {
            StopRoutine(nameof(PlayIdleAudio));
            var source = audioSource ??= GetComponent<AudioSource>() ?? Object.AddComponent<AudioSource>();
            source.Loop = false;
            source.Clip = collectClip;
            source.Play();
            collectPlayed = true;
        }

        SceneObject container = EngineObject.Alive(lootFXContainer) ? lootFXContainer! : lootFXContainer = LootEffects.FindOrCreateContainer(world);
        if (showEffects && EngineObject.Alive(lootCollectEffect))
        {
            var burst = world.Copy(lootCollectEffect!, Object.Position, Object.Rotation, container);
            burst.AddComponent<Ombrel.Common.DestroyParticleSystem>();
        }
        if (displayValue && EngineObject.Alive(valueText))
        {
            var text = world.Copy(valueText!, Object.Position, Object.Rotation, container);
            var label = text.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label is not null) label.Text = valuePrefix + lootValue + valueSuffix;
        }

        var renderer = GetComponent<Renderer>();
        if (renderer is not null) renderer.Enabled = false;
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;
        world.Destroy(Object, collectPlayed ? collectClip!.LengthSeconds : 0);
    }
}
